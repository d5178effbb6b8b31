namespace Engine.Host;

public enum DrawKind
{
    /// <summary>A filled rectangle in <see cref="DrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>Part of a texture stretched onto <see cref="DrawCommand.Dest"/>.</summary>
    Sprite,
    /// <summary>One already laid-out line of text whose top-left corner is Dest.X, Dest.Y.</summary>
    Text,
    /// <summary>Restricts later commands to Dest until the matching ClipPop.</summary>
    ClipPush,
    ClipPop,
}
