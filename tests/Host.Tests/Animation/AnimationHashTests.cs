using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class AnimationHashTests
{
    // Reference values: CRC-32 of the UTF-8 bytes, as a signed int.
    [Theory]
    [InlineData("123456789", unchecked((int)0xCBF43926))]
    [InlineData("", 0)]
    [InlineData("a", -390611389)]
    [InlineData("é", 235179326)]
    [InlineData("Speed", -823668238)]
    [InlineData("speed", 254213878)]
    public void HashIsStableCrc32OfUtf8(string text, int expected) => Assert.Equal(expected, Animator.StringToHash(text));
}
