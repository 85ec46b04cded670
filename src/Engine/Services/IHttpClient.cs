using System.Collections.Generic;

namespace Dwelvo.Engine.Services;

/// <summary>Web requests, finished on the engine thread as <see cref="HttpOperation"/>s that routines wait for.</summary>
public interface IHttpClient
{
    /// <summary>Starts a GET of <paramref name="url"/>.</summary>
    HttpOperation Get(string url);

    /// <summary>Starts a POST of a web form with <paramref name="fields"/> to <paramref name="url"/>.</summary>
    HttpOperation PostForm(string url, IReadOnlyDictionary<string, string> fields);
}
