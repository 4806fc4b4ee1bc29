using Quarnfeld.Host;

/// <summary>The menu's starting-weapon choice: the primary and secondary candidate indices.</summary>
public class SelecWeaponStart : Behaviour
{
    public int selecPrimaria;
    public int selecSecundaria;

    protected override void Start() => selecPrimaria = 0;

    public void GetPrimariaSelec(int selec) => selecPrimaria = selec;

    public void GetSecundariaSelec(int selec) => selecSecundaria = selec;
}
