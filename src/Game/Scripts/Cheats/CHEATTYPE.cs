namespace QFELD.CHEATS
{
    /// <summary>Which cheat a button switches.</summary>
    public enum CHEATTYPE
    {
        INFINITE_AMMO = 0,
        INMORTAL = 1,
    }
}
