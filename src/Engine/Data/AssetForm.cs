namespace Engine.Data;

/// <summary>The kinds of file under the resources folder, told apart by how the file name ends.</summary>
internal enum AssetForm
{
    /// <summary><c>Name.json</c> or <c>Name.label.json</c>: one settings asset.</summary>
    Settings,

    /// <summary><c>Name.template.json</c>: a template object.</summary>
    Template,

    /// <summary><c>Name.scene.json</c>: the objects of a scene.</summary>
    Scene,

    /// <summary><c>Name.txt</c>: a text asset.</summary>
    Text,
}
