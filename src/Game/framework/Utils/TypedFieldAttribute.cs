/// <summary>Ties an enumeration member to a type; read with <see cref="EnumUtils.GetCorrespondingType"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class TypedFieldAttribute(Type type) : Attribute
{
    public Type CorrespondingType = type;
}
