using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.NetworkInformation;
using System.Threading.Tasks;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// Web requests over <see cref="HttpClient"/>. The transfer runs in the runtime's own I/O; the answer is
/// handed to the waiting <see cref="HttpOperation"/> on the engine thread, when this system polls at the start
/// of a frame. Only http and https addresses are requested. A computer with no network connection, or a
/// request that gets no answer, finishes with status 0.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IFrameSystem, IDisposable
{
    // Made with the first request: the runtime's web stack takes several milliseconds to set up, which a start
    // (the splash's first frame) need not wait for.
    private HttpClient? _client;
    private readonly ILogger _log;
    private readonly List<(Task<HttpResponseMessage> Send, HttpOperation Operation)> _sending = new();
    private readonly List<(Task<string> Read, HttpOperation Operation, int Status)> _reading = new();

    private DesktopHttpClient(ILogger log)
    {
        _log = log;
    }

    /// <summary>Requests waiting for their answer.</summary>
    public int PendingCount => _sending.Count + _reading.Count;

    /// <summary>The host's client, made and added to its input phase on first use.</summary>
    public static DesktopHttpClient Of(EngineHost host) => host.GetOrCreate(static h =>
    {
        var client = new DesktopHttpClient(h.Log);
        h.AddSystem(FramePhase.Input, SystemOrder.WebReplies, client);
        return client;
    });

    /// <inheritdoc />
    public HttpOperation Get(string url) => Start(url, () => Client.GetAsync(url));

    /// <inheritdoc />
    public HttpOperation PostForm(string url, IReadOnlyDictionary<string, string> fields)
    {
        var content = new FormUrlEncodedContent(fields);
        return Start(url, () => Client.PostAsync(url, content));
    }

    /// <summary>Hands finished answers to their operations. Runs once per frame; allocates only when an answer arrives.</summary>
    public void Run(FramePhase phase)
    {
        for (var i = _sending.Count - 1; i >= 0; i--)
        {
            var (send, op) = _sending[i];
            if (!send.IsCompleted)
            {
                continue;
            }
            _sending.RemoveAt(i);
            if (send.IsCompletedSuccessfully)
            {
                var response = send.Result;
                _reading.Add((response.Content.ReadAsStringAsync(), op, (int)response.StatusCode));
            }
            else
            {
                var error = send.Exception?.GetBaseException().Message ?? "the request was cancelled";
                op.Complete(0, string.Empty, error);
            }
        }
        for (var i = _reading.Count - 1; i >= 0; i--)
        {
            var (read, op, status) = _reading[i];
            if (!read.IsCompleted)
            {
                continue;
            }
            _reading.RemoveAt(i);
            op.Complete(status, read.IsCompletedSuccessfully ? read.Result : string.Empty);
        }
    }

    /// <inheritdoc />
    public void Dispose() => _client?.Dispose();

    private HttpClient Client => _client ??= new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

    private HttpOperation Start(string url, Func<Task<HttpResponseMessage>> send)
    {
        var op = new HttpOperation();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            op.Complete(0, string.Empty, $"not a web address: {url}");
            return op;
        }
        if (!NetworkInterface.GetIsNetworkAvailable())
        {
            op.Complete(0, string.Empty, "no network connection");
            return op;
        }
        try
        {
            _sending.Add((send(), op));
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException)
        {
            _log.Error($"Web request to {uri.Host} could not start: {e.Message}.");
            op.Complete(0, string.Empty, e.Message);
        }
        return op;
    }
}
