using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Marks an object on the map screen: each time the map opens it shows one marker at this object's
/// place, tinted with <see cref="color"/> (its alpha is not used) and showing <see cref="sprite"/>
/// when one is set, the map's default marker otherwise. It has no behaviour of its own and is not saved.
/// </summary>
public sealed class Tracker : Component
{
    public static readonly Color32 ChestColor = new(236, 176, 72);
    public static readonly Color32 BedColor = new(120, 170, 240);
    public static readonly Color32 BoatColor = new(250, 250, 250);
    public static readonly Color32 CrateColor = new(240, 96, 72);

    /// <summary>The map's marker pictures: each kind of place has a shape of its own, so it reads without its colour.</summary>
    public const string MarkerPrefix = "map:marker:";
    public static readonly UISprite ChestMarker = UISprite.Named(MarkerPrefix + "square");
    public static readonly UISprite BedMarker = UISprite.Named(MarkerPrefix + "bar");
    public static readonly UISprite BoatMarker = UISprite.Named(MarkerPrefix + "triangle");
    public static readonly UISprite CrateMarker = UISprite.Named(MarkerPrefix + "diamond");

    public Color32 color = Color32.White;
    public UISprite? sprite;

    /// <summary>Adds a tracker of that colour to an object and hands the object back.</summary>
    public static GameObject Mark(GameObject go, Color32 color, UISprite? sprite = null)
    {
        go.AddComponent(new Tracker { color = color, sprite = sprite });
        return go;
    }
}
