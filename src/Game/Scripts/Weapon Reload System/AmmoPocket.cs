namespace TPPlayer.WeaponSystem
{
    /// <summary>One ammunition type's rounds in the player's bag, up to a maximum.</summary>
    public class AmmoPocket
    {
        readonly int _maxAmmo;
        int _totalAmmo;

        public AmmoPocket(int maxAmmo) => _maxAmmo = maxAmmo;

        public int MaxAmmo => _maxAmmo;
        public int TotalAmmo { get => _totalAmmo; set => _totalAmmo = value; }
    }
}
