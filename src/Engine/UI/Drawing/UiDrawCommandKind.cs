namespace Engine.UI.Drawing;

public enum UiDrawCommandKind
{
    /// <summary>A filled rectangle (rounded when it has a corner radius), textured when it has a sprite.</summary>
    Quad = 0,

    /// <summary>Lines of text from the draw list's line buffer.</summary>
    Text = 1,

    /// <summary>Later commands draw only inside the command's rectangle (window pixels).</summary>
    SetClip = 2,

    /// <summary>Later commands draw anywhere.</summary>
    ClearClip = 3,
}
