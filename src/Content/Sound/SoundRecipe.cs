namespace Quarnfeld.Content.Sound;

// One clip to synthesise: its name, channel count and the generator that returns its interleaved samples.
internal readonly record struct SoundRecipe(string Name, int Channels, Func<float[]> Make, bool Loop = false);
