using System.Text;

namespace Tarnwick.Game.Tests.services;

/// <summary>What the loopback server does with one request.</summary>
public sealed record Reply
{
    public int Status { get; init; } = 200;

    public byte[] Body { get; init; } = [];

    /// <summary>Sends no Content-Length and this many bytes, as a stream of unknown length.</summary>
    public long? Stream { get; init; }

    /// <summary>Sends the headers and this many bytes of the body, then holds the connection open until the server stops.</summary>
    public int? StallAfter { get; init; }

    /// <summary>Reads the request and never answers.</summary>
    public bool Silent { get; init; }

    /// <summary>Resets the connection instead of answering.</summary>
    public bool Reset { get; init; }

    public static Reply Text(string body) => new() { Body = Encoding.UTF8.GetBytes(body) };

    public static Reply Bytes(byte[] body) => new() { Body = body };

    public static Reply Error(int status) => new() { Status = status, Body = Encoding.UTF8.GetBytes("error " + status) };

    public static readonly Reply NotFound = Error(404);
}
