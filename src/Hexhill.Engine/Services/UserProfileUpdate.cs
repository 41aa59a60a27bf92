namespace Hexhill.Engine.Services;

/// <summary>A batch of user-profile attribute changes, reported together.</summary>
public sealed class UserProfileUpdate
{
    private readonly List<UserProfileChange> _changes = new();

    public IReadOnlyList<UserProfileChange> Changes => _changes;

    /// <summary>Sets a custom string attribute.</summary>
    public UserProfileUpdate SetString(string attribute, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Append(new UserProfileChange(UserProfileChangeKind.SetString, attribute, value, 0));
    }

    /// <summary>Changes a custom counter attribute by the delta.</summary>
    public UserProfileUpdate AddToCounter(string attribute, double delta) =>
        Append(new UserProfileChange(UserProfileChangeKind.AddToCounter, attribute, null, delta));

    /// <summary>Sets a custom number attribute.</summary>
    public UserProfileUpdate SetNumber(string attribute, double value) =>
        Append(new UserProfileChange(UserProfileChangeKind.SetNumber, attribute, null, value));

    private UserProfileUpdate Append(UserProfileChange change)
    {
        ArgumentException.ThrowIfNullOrEmpty(change.Attribute);
        _changes.Add(change);
        return this;
    }
}
