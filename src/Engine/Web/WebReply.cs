/*
 * Every failure without a usable answer is built by Failed, with status 0 and an empty body.
 */
namespace Dunmarrow.Engine.Web;

/// <summary>What a finished download holds.</summary>
internal sealed record WebReply(WebOutcome Outcome, int Status, string Error, byte[] Bytes)
{
    public static WebReply Failed(string error) => new(WebOutcome.NetworkError, 0, error, []);
}
