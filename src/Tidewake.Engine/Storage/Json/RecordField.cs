using System.Reflection;

namespace Tidewake.Engine;

/// <summary>One public instance field of a record, with the contract of its declared type.</summary>
internal sealed class RecordField
{
    public RecordField(FieldInfo field, TypeContract contract)
    {
        Field = field;
        Name = field.Name;
        Contract = contract;
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public TypeContract Contract { get; }
}
