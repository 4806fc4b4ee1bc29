/*
 * Checks that AudioClip accepts only whole frames and finite samples, and that its data calls
 * refuse ranges outside the clip.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Clip_from_samples_has_its_length()
    {
        var clip = AudioClip.Create("s", new float[96_000], 2)!;
        Assert.Equal(48_000, clip.Frames);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(2, clip.Channels);
    }

    /// <summary>
    /// A clip needs at least one frame, and the samples must divide evenly among the channels: 3
    /// into 2 and 10 into 3 do not.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    [InlineData(10, 3)]
    public void Bad_shapes_make_no_clip(int samples, int channels) =>
        Assert.Null(AudioClip.Create("bad", new float[samples], channels));

    [Fact]
    public void Non_finite_samples_become_silence()
    {
        var clip = AudioClip.Create("n", [0.5f, float.NaN, float.PositiveInfinity, -0.5f], 1)!;
        var back = new float[4];
        Assert.True(clip.GetData(back, 0));
        Assert.Equal(new[] { 0.5f, 0f, 0f, -0.5f }, back);
    }

    [Fact]
    public void Set_and_get_data_check_their_range()
    {
        var clip = AudioClip.Create("g", 4, 2, s => s.Fill(0.25f))!;
        // The offset counts frames, not samples: two stereo samples at 3 fill the last of four
        // frames, while a single sample is no whole frame.
        Assert.True(clip.SetData([1f, -1f], 3));
        var tail = new float[2];
        clip.GetData(tail, 3);
        Assert.Equal(new[] { 1f, -1f }, tail);
        Assert.False(clip.SetData([1f, 1f], 4));
        Assert.False(clip.SetData([1f], 0));
        Assert.False(clip.GetData(tail, 5));
    }
}
