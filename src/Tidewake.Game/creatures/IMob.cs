using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A creature of the island as pets, the save code and the wake-up volumes see it.</summary>
public interface IMob
{
    /// <summary>A hostile creature that is hunting the player; neutral creatures never are.</summary>
    bool IsChase();
    Vector3 GetPosition();
    GameObject GetSceneObject();
    bool IsAlive();
    void ReceiveDamage(float damage);
    /// <summary>Health as a fraction: 1 at full health, 0 or less once dead.</summary>
    float GetHp();
    string GetName();
    /// <summary>Fills and returns the creature's own record; write it out at once, it is reused.</summary>
    MobData GetData();
    void SetData(MobData _mobData);
    void TrigEnter();
    void TrigExit();
}
