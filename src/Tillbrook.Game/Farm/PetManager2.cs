namespace Tillbrook.Game.Farm;

/// <summary>
/// The second animal script: it eats objects tagged "Unit", and a dead animal leaves the field at once
/// (no death sheet, its death sound cut with it).
/// </summary>
public sealed class PetManager2 : PetManager
{
    protected override string FoodTag => "Unit";

    public override void die()
    {
        Destroy(Owner);
        base.die();
    }
}
