using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>One place of the pet shop: the pet it offers, its picture, its name per language and whether a rewarded advertisement buys it.</summary>
public sealed class PetCell
{
    public PetType petType;
    /// <summary>Null for a place whose pet has no body yet.</summary>
    public UISprite? icon;
    public string[] lname = Array.Empty<string>();
    /// <summary>False: the place is shown locked.</summary>
    public bool forFree;
}
