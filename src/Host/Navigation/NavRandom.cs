namespace Quarnfeld.Host.Navigation;

/// <summary>Random draws for navigation queries.</summary>
internal static class NavRandom
{
    static readonly Random s_random = new(1);
    public static float Value() => s_random.NextSingle();
}
