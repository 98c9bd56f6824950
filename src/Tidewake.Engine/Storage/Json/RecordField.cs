using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Tidewake.Engine;

/// <summary>One public instance field of a record, with the contract of its declared type.</summary>
internal sealed class RecordField
{
    private readonly Lazy<Action<JsonTextWriter, object>?> directWriter;

    public RecordField(FieldInfo field, TypeContract contract)
    {
        Field = field;
        Name = field.Name;
        Contract = contract;
        directWriter = new Lazy<Action<JsonTextWriter, object>?>(() => CompileWriter(field, contract));
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public TypeContract Contract { get; }

    /// <summary>
    /// Writes the field of a record straight from the record, without reflection or boxing, for the
    /// kinds a save holds by the thousand (numbers, kinds, positions, rotations, strings); null for
    /// the others, which go the general way.
    /// </summary>
    public Action<JsonTextWriter, object>? DirectWriter => directWriter.Value;

    private static Action<JsonTextWriter, object>? CompileWriter(FieldInfo f, TypeContract c)
    {
        Type owner = f.DeclaringType!;
        // A struct record arrives boxed; reading through the box is what the general way does best.
        if (owner.IsValueType) return null;
        var w = Expression.Parameter(typeof(JsonTextWriter), "w");
        var o = Expression.Parameter(typeof(object), "record");
        Expression field = Expression.Field(Expression.Convert(o, owner), f);
        Expression? call = c.Kind switch
        {
            JsonValueKind.Float32 => Expression.Call(w, nameof(JsonTextWriter.Float), null, field),
            JsonValueKind.Float64 => Expression.Call(w, nameof(JsonTextWriter.Double), null, field),
            JsonValueKind.Bool => Expression.Call(w, nameof(JsonTextWriter.Bool), null, field),
            JsonValueKind.String => Expression.Call(w, nameof(JsonTextWriter.String), null, field),
            JsonValueKind.Signed => Expression.Call(w, nameof(JsonTextWriter.Integer), null, Expression.Convert(field, typeof(long))),
            JsonValueKind.Enum when !c.IsUnsignedInteger =>
                Expression.Call(w, nameof(JsonTextWriter.Integer), null, Expression.Convert(Expression.Convert(field, Enum.GetUnderlyingType(f.FieldType)), typeof(long))),
            JsonValueKind.Vector3 when f.FieldType == typeof(Vector3) => Expression.Call(typeof(RecordWriter), nameof(RecordWriter.WriteVector3), null, w, field),
            JsonValueKind.Quaternion when f.FieldType == typeof(Quaternion) => Expression.Call(typeof(RecordWriter), nameof(RecordWriter.WriteQuaternion), null, w, field),
            _ => null,
        };
        return call == null ? null : Expression.Lambda<Action<JsonTextWriter, object>>(call, w, o).Compile();
    }
}
