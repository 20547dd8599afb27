namespace Bramblefall.Game;

/// <summary>
/// Object names that behaviours test, beside the tags: a contact with an object of one of these names means something
/// whatever its tag. Level files name these objects; a new one is added here first.
/// </summary>
public static class ObjectNames
{
    /// <summary>A laser beam's hit collider: it sets off bombs and stones and kills creatures.</summary>
    public const string Laser = "Laser";
    /// <summary>The two ends of a shark's back-and-forth route.</summary>
    public const string InitPoint = "InitPoint";
    public const string EndPoint = "EndPoint";
    /// <summary>The unit-scale holder the hero rides in under a pin.</summary>
    public const string PlayerParent = "PlayerParent";

    public static NameTable Table { get; } = new(typeof(ObjectNames));
}
