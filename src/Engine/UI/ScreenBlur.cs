using Engine.Host;

namespace Engine.UI;

/// <summary>
/// Blurs everything drawn beneath it inside its rectangle; what is drawn after it stays sharp. Put
/// it where the hierarchy (or a canvas's sorting order) places it between the layers to blur and
/// the layers on top. Strength 0 draws nothing; otherwise it is the downsampling factor and the
/// sample spacing in pixels. It never catches the pointer.
/// </summary>
public sealed class ScreenBlur : Graphic
{
    public const int MaxStrength = 20;

    private int value;

    public ScreenBlur() => raycastTarget = false;

    public int strength
    {
        get => value;
        set => this.value = Math.Clamp(value, 0, MaxStrength);
    }

    internal override void Emit(DrawListBuilder builder, in Rect world, float alpha)
    {
        if (value > 0 && world.width > 0 && world.height > 0)
        {
            builder.Add(new DrawCommand(DrawKind.Blur, builder.Space.ToWindow(world), Color32.White, Amount: value));
        }
    }
}
