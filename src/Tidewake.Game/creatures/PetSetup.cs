/*
 * Fills the scene's PetManager from the pet table in two passes, kinds first and shop places
 * second, registering an icon model for each kind on the way, and then builds the shop screen.
 */
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Puts the pets into the game scene: their templates and icons in the shop's order, the shop's places and the pet shop screen.</summary>
public static class PetSetup
{
    public static void Install(World world, GameObject managers, GameObject guiRoot)
    {
        var table = GameContent.Of(world).pets;
        var pets = managers.GetComponent<PetManager>() ?? managers.AddComponent(new PetManager());
        foreach (var kind in table.kinds)
        {
            var look = PetModels.For(kind);
            pets.pets.Add(new PetTemplate { petType = kind.petType, template = PetTemplates.Pet(kind, look) });
            var icon = CreatureModels.IconModel(look);
            icon.name = "pet_icon_" + kind.petType;
            world.Render.iconModels[PetModels.IconKey(kind.petType)] = icon;
        }
        // Places pair with templates by index, so the list filled above must be complete here:
        // with three kinds and five places, places 3 and 4 get a null icon.
        for (int i = 0; i < table.places.Count; i++)
        {
            var place = table.places[i];
            pets.petCells.Add(new PetCell
            {
                petType = place.petType,
                icon = pets.HasTemplate(i) ? UISprite.Named(PetModels.IconKey(place.petType)) : null,
                lname = Texts.Both(place.nameKey),
                forFree = place.forFree,
            });
        }
        var gui = guiRoot.GetComponent<GUIManager>();
        // A root without a GUIManager gets no shop screen, but the templates and places stay
        // registered.
        if (gui != null) PetShopScreenLayout.Build(guiRoot, gui);
    }
}
