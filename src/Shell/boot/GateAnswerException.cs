/// <summary>A gate answer that cannot be read: not deciphered, not JSON, or missing what the query needs.</summary>
internal sealed class GateAnswerException(string message) : Exception(message);
