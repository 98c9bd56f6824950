using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>One entry of the item catalogue, filled in by the designer.</summary>
public sealed class ItemInfo
{
    public string name = "";
    /// <summary>The name per language, indexed by the language number.</summary>
    public string[] lname = Array.Empty<string>();
    public ItemType itemType;
    public BuildType buildType;
    /// <summary>The use class (the field keeps the designer data's spelling).</summary>
    public ItemCategory itemCategoty;
    public bool equipment;
    /// <summary>A description per language.</summary>
    public string[] description = Array.Empty<string>();
    /// <summary>The icon: a sprite whose key names an icon model registered with the renderer.</summary>
    public UISprite? sprite;
    /// <summary>The world object that stands for this kind.</summary>
    public ObjectTemplate? worldTemplate;

    /// <summary>The name in the given language, or <see cref="name"/> when that language has no entry.</summary>
    public string DisplayName(int language) =>
        language >= 0 && lname.Length >= language + 1 ? lname[language] : name;

    /// <summary>The description in the given language, falling back to the first one.</summary>
    public string DisplayDescription(int language) => Localized.Pick(description, language);
}
