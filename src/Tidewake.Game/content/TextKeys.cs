namespace Tidewake.Game;

/// <summary>
/// The keys of the interface texts in texts.json. Every key the code uses is a constant here (one
/// partial file per subsystem), so the data check at start can make sure each one exists in both languages.
/// </summary>
public static partial class TextKeys
{
    /// <summary>Every declared key, gathered from the constants of all partial files.</summary>
    public static IReadOnlyList<string> All()
    {
        var keys = new List<string>();
        foreach (var f in typeof(TextKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string k) keys.Add(k);
        foreach (var nested in typeof(TextKeys).GetNestedTypes())
            foreach (var f in nested.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
                if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string k) keys.Add(k);
        return keys;
    }

    public const string Ok = "common.ok";
    public const string Cancel = "common.cancel";
}
