namespace Engine.Data;

/// <summary>A place inside a JSON file, written as a JSON path: <c>$.objects[3].fields.radius</c>.</summary>
internal sealed class DataPath
{
    private DataPath(DataPath? parent, string? property, int index)
    {
        Parent = parent;
        PropertyName = property;
        Index = index;
    }

    public static DataPath Root { get; } = new(null, null, -1);

    public DataPath? Parent { get; }

    /// <summary>The property this step enters, or null for an array index (or the root).</summary>
    public string? PropertyName { get; }

    public int Index { get; }

    public DataPath Property(string name) => new(this, name, -1);

    public DataPath Item(int index) => new(this, null, index);

    /// <summary>This place followed by field names (text) and array indices (whole numbers).</summary>
    public DataPath Along(IReadOnlyList<object> steps)
    {
        var path = this;
        foreach (var step in steps)
        {
            path = step is int index ? path.Item(index) : path.Property((string)step);
        }

        return path;
    }

    /// <summary>Steps from the root (excluded) to this place.</summary>
    public List<DataPath> Steps()
    {
        var steps = new List<DataPath>();
        for (var step = this; step.Parent is not null; step = step.Parent)
        {
            steps.Insert(0, step);
        }

        return steps;
    }

    public override string ToString()
    {
        if (Parent is null)
        {
            return "$";
        }

        if (PropertyName is null)
        {
            return $"{Parent}[{Index}]";
        }

        return IsPlainName(PropertyName) ? $"{Parent}.{PropertyName}" : $"{Parent}['{PropertyName.Replace("'", "\\'", StringComparison.Ordinal)}']";
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0]))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsLetterOrDigit(c) && c != '_' && c != '$')
            {
                return false;
            }
        }

        return true;
    }
}
