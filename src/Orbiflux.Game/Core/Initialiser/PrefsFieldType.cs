/*
 * Type tags that PrefsSettings checks on each access; its start-up reads only Bool and Float from
 * storage, other tags keep their default.
 */
namespace Verdalis;

public enum PrefsFieldType
{
    Bool = 0,
    Float = 1,
    Int = 2,
    Long = 3,
    String = 4,
    DateTime = 5,
    Double = 6,
}
