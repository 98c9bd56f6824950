namespace Tidewake.Engine;

/// <summary>A snapshot of one animator parameter, for views and state dumps that list them all.</summary>
public readonly struct AnimatorParameter
{
    public readonly string name;
    public readonly AnimatorParameterKind kind;
    /// <summary>The value as a number: 1 or 0 for a bool and for a set or clear trigger.</summary>
    public readonly float value;

    public AnimatorParameter(string name, AnimatorParameterKind kind, float value)
    {
        this.name = name;
        this.kind = kind;
        this.value = value;
    }

    public override string ToString() => $"{name} ({kind}) = {value}";
}
