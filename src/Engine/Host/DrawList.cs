namespace Engine.Host;

/// <summary>Everything one frame draws, bottom to top. Rebuilt by the engine every frame.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(1024);

    public Color32 ClearColor { get; set; } = Color32.Black;

    public IReadOnlyList<DrawCommand> Commands => commands;

    public void Clear() => commands.Clear();

    public void Add(in DrawCommand command) => commands.Add(command);

    public void AddRange(ReadOnlySpan<DrawCommand> range) => commands.AddRange(range);
}
