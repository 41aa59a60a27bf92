/*
 * Tags each stored value's type; the numbers are written to the save file, so existing ones must
 * keep their meaning.
 */
namespace Hexhill.Engine.Preferences;

public enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
