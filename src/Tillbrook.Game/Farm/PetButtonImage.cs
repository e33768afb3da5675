using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>The two pictures of a pet-for-sale button.</summary>
public sealed class PetButtonImage
{
    /// <summary>Shown while the level money is below the pet's price.</summary>
    public Texture? offImage;

    /// <summary>Shown while the pet can be bought.</summary>
    public Texture? onImage;
}
