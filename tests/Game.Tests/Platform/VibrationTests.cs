/*
 * Checks how GS_Vibration maps presets to milliseconds, using a recorder that the constructor
 * installs in a static service and Dispose clears through the game reset.
 */
using Game.Tests.Framework;
using Platform.Vibration;
using Tycoon;

namespace Game.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class VibrationTests : IDisposable
{
    private readonly RecordingVibrator vibrator = new();

    public VibrationTests() => GS_PlatformServices.vibrator = vibrator;

    public void Dispose() => GameReset.resetForTests();

    [Theory]
    [InlineData(GS_Vibration.E_PRESET.ONE, 20)]
    [InlineData(GS_Vibration.E_PRESET.TWO, 100)]
    [InlineData(GS_Vibration.E_PRESET.THREE, 1000)]
    [InlineData((GS_Vibration.E_PRESET)3, null)]
    [InlineData((GS_Vibration.E_PRESET)(-1), null)]
    public void Each_preset_vibrates_for_its_length_and_an_unknown_one_is_ignored(GS_Vibration.E_PRESET preset, int? ms)
    {
        GS_Vibration.playVibration(preset);
        GS_Vibration._playVibration_ios(preset);
        // Both entry points were called, yet a known preset must leave one length, so just one of
        // them may reach the vibrator.
        Assert.Equal(ms is { } v ? [v] : [], vibrator.Lengths);
    }
}
