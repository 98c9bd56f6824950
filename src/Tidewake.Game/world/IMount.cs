namespace Tidewake.Game;

/// <summary>Something the player rides (the boat).</summary>
public interface IMount
{
    void Stop();
    void Run();
    bool IsMoving();
}
