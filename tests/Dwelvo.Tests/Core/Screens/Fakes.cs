using System.Collections.Generic;
using Dwelvo.Core.Web;
using Dwelvo.Engine.Services;

namespace Dwelvo.Tests.Core.Screens;

/// <summary>Records what would have been handed to the browser.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>When true the system "could not start" a browser: nothing opens.</summary>
    public bool Fails { get; set; }

    public bool Open(string url)
    {
        if (Fails)
        {
            return false;
        }
        Opened.Add(url);
        return true;
    }
}

/// <summary>A web client whose requests stay open until the test answers them.</summary>
internal sealed class FakeHttp : IHttpClient
{
    public List<(string Url, Dictionary<string, string> Fields, HttpOperation Op)> Posts { get; } = new();

    public HttpOperation Get(string url) => new();

    public HttpOperation PostForm(string url, IReadOnlyDictionary<string, string> fields)
    {
        var op = new HttpOperation();
        Posts.Add((url, new Dictionary<string, string>(fields), op));
        return op;
    }
}
