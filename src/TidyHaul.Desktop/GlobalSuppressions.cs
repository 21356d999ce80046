using System.Diagnostics.CodeAnalysis;

// Ownership the disposal analyzers cannot follow. Kept here, by member, rather than in the renderer's files.
[assembly: SuppressMessage("Reliability", "CA2213:Disposable fields should be disposed", Scope = "member", Target = "~F:TidyHaul.Desktop.Rendering.SceneRenderer._current", Justification = "The program bound last, one of the cached programs the renderer disposes with its cache.")]
[assembly: SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Scope = "member", Target = "~M:TidyHaul.Desktop.Rendering.StaticBatches.Rebuild(System.Collections.Generic.IReadOnlyList{TidyHaul.Engine.Rendering.MeshRenderer})", Justification = "A transparent chunk owns its uploaded mesh; the batches dispose every chunk's mesh when they are rebuilt or disposed.")]
