namespace Tycoon;

/// <summary>Labels the elements of an array field by the members of an enumeration; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumIndexAttribute : Attribute
{
    public EnumIndexAttribute(Type enumType) => _names = Enum.GetNames(enumType);

    public string[] _names { get; }
}
