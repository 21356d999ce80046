namespace TidyHaul.TestSupport.Web;

/// <summary>
/// Answers one request by writing raw bytes to the connection. Returns true when the connection may carry the next
/// request (a complete, well-formed response), false to have the server close it.
/// </summary>
public delegate Task<bool> Responder(RecordedRequest request, Stream connection, CancellationToken cancel);
