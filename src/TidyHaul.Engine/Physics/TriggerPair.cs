namespace TidyHaul.Engine.Physics;

/// <summary>
/// A trigger and a collider touching, with the bodies that carried them when the pair was found (kept so an exit
/// reaches the same objects as the enter did). <see cref="A"/> is a trigger; <see cref="B"/> may be one too.
/// </summary>
internal readonly record struct TriggerPair(long Key, Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB, bool Enter);
