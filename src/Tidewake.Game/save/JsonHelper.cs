using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Arrays of records as JSON: wrapped in an object under "Items", since the serializer writes records.</summary>
public static class JsonHelper
{
    private sealed class Wrapper<T>
    {
        public T[] Items = Array.Empty<T>();
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonRecords.ToJson(new Wrapper<T> { Items = array }, prettyPrint);

    /// <summary>Reads a wrapped array; throws <see cref="JsonRecordException"/> for text that is not one.</summary>
    public static T[] FromJson<T>(string json) => JsonRecords.FromJson<Wrapper<T>>(json).Items ?? Array.Empty<T>();
}
