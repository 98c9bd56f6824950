/*
 * Renders short music loops and measures loudness in chosen time windows to prove that sound
 * crossing the end of a loop is carried to its start. Write places one note, Render gives
 * interleaved stereo samples, and Rms compares a window near the start with one where nothing
 * should sound. A last test checks that a tempo with an unusable loop length is refused at
 * construction.
 */
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Audio;

public class MusicScoreTests
{
    private const int Rate = 24000;

    private static void Write(MusicScore s, string instrument, float beat)
    {
        switch (instrument)
        {
            case "pad": s.Pad(new[] { 57, 60, 64 }, beat, 1f, 0.05f, 0.5f, 0.6f); break;
            case "bass": s.Bass(45, beat, 1f, 0.5f); break;
            case "pluck": s.Pluck(69, beat, 0.5f, 1.5f, 0.4f, 0f); break;
            case "tone": s.Tone(76, beat, 0.5f, 1.5f, 1f, 1f, 0f); break;
        }
    }

    /// <summary>
    /// Seconds become a frame index first and are doubled afterwards, so a window starts on a whole
    /// stereo pair. The window must not be empty, or the division is 0 / 0.
    /// </summary>
    private static double Rms(float[] stereo, float fromSeconds, float toSeconds)
    {
        int a = (int)(fromSeconds * Rate) * 2, b = (int)(toSeconds * Rate) * 2;
        double sum = 0;
        for (int i = a; i < b; i++) sum += stereo[i] * (double)stereo[i];
        return Math.Sqrt(sum / (b - a));
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("bass")]
    [InlineData("pluck")]
    [InlineData("tone")]
    public void ANoteRunningPastTheEndOfTheLoopSoundsAtItsStart(string instrument)
    {
        // Four beats of one second; the note starts half a beat before the end.
        var s = new MusicScore(Rate, 60f, 4, 7);
        Write(s, instrument, 3.5f);
        var loop = s.Render(1500f, 1f, 0f, 0.7f);

        // At 60 beats a minute 4 beats last 4 s, so the loop holds 4 * 24000 * 2 = 192000 floats.
        Assert.Equal(4 * Rate * 2, loop.Length);
        double start = Rms(loop, 0.05f, 0.3f), middle = Rms(loop, 1.8f, 3.3f);
        Assert.True(middle < 1e-3, $"{instrument}: sound where no note was written ({middle:0.00000})");
        // The added 1e-4 sets a floor, so a faint start cannot pass merely because the middle is
        // almost silent.
        Assert.True(start > 10 * middle + 1e-4, $"{instrument}: the tail did not wrap to the start ({start:0.00000} against {middle:0.00000})");
    }

    [Fact]
    public void TheRoomRingsOverTheSeam()
    {
        var s = new MusicScore(Rate, 60f, 4, 7);
        s.Tone(76, 3.6f, 0.5f, 0.3f, 1f, 1f, 0f);
        var loop = s.Render(1500f, 1f, 0.8f, 0.7f);
        // The tone itself ends before the loop does; only the room can sound at the start.
        double start = Rms(loop, 0.1f, 0.3f), middle = Rms(loop, 1.8f, 3.3f);
        Assert.True(start > 10 * middle + 1e-5, $"the reverb tail of the last beat is missing at the start ({start:0.000000} against {middle:0.000000})");
    }

    [Fact]
    public void LoopsThatDoNotDivideIntoTheLowRateBusAreRefused()
    {
        // At 61 beats a minute 4 beats take about 94426.2 frames at 24000 Hz, which is not a whole
        // number.
        Assert.Throws<InvalidOperationException>(() => new MusicScore(Rate, 61f, 4, 1));
    }
}
