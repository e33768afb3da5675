namespace Tillbrook.Game.Farm;

/// <summary>One mission of a farm level: what is counted and the amount at or above which it is met.</summary>
public sealed class MissionConfig
{
    /// <summary>The mission kinds; the comment says what each counts.</summary>
#pragma warning disable CS8981 // the kinds keep their lower-case name
    public enum missions
    {
        /// <summary>The level money.</summary>
        MoneyRequired = 0,
        /// <summary>Stored eggs (product 1).</summary>
        EggsRequired = 1,
        /// <summary>Stored bread (product 2).</summary>
        BreadRequired = 2,
        /// <summary>Stored cakes (product 3).</summary>
        CakeRequired = 3,
        /// <summary>Stored milk (product 5).</summary>
        MilkRequired = 4,
        /// <summary>Stored meat (product 4).</summary>
        MeatRequired = 5,
        /// <summary>Active objects tagged "Chicken".</summary>
        ChickenRequired = 6,
        /// <summary>Active objects tagged "Cow".</summary>
        CowRequired = 7,
    }
#pragma warning restore CS8981

    public missions missionType;
    public int requiredAmount;
}
