namespace Tidewake.Game;

/// <summary>A tool in hand that can be set down in the world with the place button (the torch).</summary>
public interface IPlaceable
{
    void ToPlace();
}
