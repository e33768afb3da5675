using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>
/// What a cup of the side game shows around the scripts that remove it: when a contact is about to break it,
/// the burst picture and the director's score (won when the knight broke it, lost when the cat did).
/// A cup that slides when kicked flies off sideways the way the kicker faces until a wall breaks it.
/// Keep this component first on the cup, so that it sees the contact before the cup is removed.
/// </summary>
public sealed class SideCup : Component
{
    public bool slidesWhenKicked;
    public float slideSpeed = 10f;
    public Template? burst;

    Vector3 _velocity;
    bool _broken;

    public bool IsSliding => _velocity != Vector3.Zero;

    public override void OnContactBegin(Collider other) => Touched(other, false);

    public override void OnContactBegin2D(Collider other) => Touched(other, true);

    void Touched(Collider other, bool twoD)
    {
        if (_broken) return;
        string tag = other.Owner.Tag;
        if (slidesWhenKicked && !twoD && tag == "Pet" && !IsSliding)
        {
            _velocity = new Vector3(other.Transform.LossyScale.X < 0 ? -slideSpeed : slideSpeed, 0, 0);
            return;
        }
        if (!BreaksOn(tag, twoD)) return;
        _broken = true;
        if (burst != null) Instantiate(burst, Transform.Position, Quaternion.Identity);
        World.FindComponent<SideGameDirector>()?.CupResolved(tag != "Enemy");
    }

    bool BreaksOn(string tag, bool twoD) => twoD
        ? tag == "Pet" && GetComponent<Girl>() != null
        : (tag == "Enemy" && GetComponent<CupScript>() != null)
          || (tag == "Mur" && GetComponent<CupScript3>() != null)
          || (tag == "Pet" && GetComponent<CupScript4>() != null);

    public override void OnPhysicsStep()
    {
        if (!IsSliding) return;
        Transform.Position += _velocity * Time.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Sign(_velocity.X) * 12f * Time.DeltaTime);
    }
}
