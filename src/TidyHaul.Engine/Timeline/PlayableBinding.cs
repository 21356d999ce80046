namespace TidyHaul.Engine.Timeline;

/// <summary>One output of a timeline: a track and the stream name by which a scene binds an object to it.</summary>
public readonly record struct PlayableBinding(string StreamName, TrackAsset SourceObject);
