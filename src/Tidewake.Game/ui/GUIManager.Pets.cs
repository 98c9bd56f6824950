namespace Tidewake.Game;

/// <summary>The pet shop's front on the interface manager; the screen itself is <see cref="PetShopScreen"/>.</summary>
public sealed partial class GUIManager
{
    public bool IsPetShopOpen => petShopScreen.IsOpen;

    /// <summary>Opens the pet shop if closed, closes it if open. The display stays on screen.</summary>
    public void PetShopCanvas() => petShopScreen.PetShopCanvas();

    /// <summary>Adopts the pet of a shop place after a rewarded advertisement.</summary>
    public void BuyPet(int index) => petShopScreen.BuyPet(index);

    public void PetShopRefresh() => petShopScreen.PetShopRefresh();
}
