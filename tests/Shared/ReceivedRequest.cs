/*
 * Carries one HTTP request as LoopbackServer parsed it, body included.
 */
namespace Zestorin.Tests.Shared;

internal sealed record ReceivedRequest(string Method, string Target, Dictionary<string, string> Headers, byte[] Body);
