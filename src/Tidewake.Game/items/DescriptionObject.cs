using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Something the target panel can name: a name, an icon and a health fraction.</summary>
public interface DescriptionObject
{
    string GetName();
    UISprite? GetSprite();
    float GetHp();
#pragma warning disable IDE1006 // this operation's name is lower case, as callers and saves know it
    GameObject gObject();
#pragma warning restore IDE1006
}

/// <summary>Something tools and arrows can hurt.</summary>
public interface DamagableObject
{
    void ReceiveDamage(float damage);
}
