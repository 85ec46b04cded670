using System;
using System.Collections.Generic;
using System.IO;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Assets;

/// <summary>Every template of the packaged content is copied from its kept plan exactly as from its own nodes.</summary>
public sealed class TemplateCopyTests
{
    [Fact]
    public void Every_packaged_template_is_copied_from_its_plan_as_it_is_read_from_its_nodes()
    {
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("no content/manifest.json above " + AppContext.BaseDirectory);
        var host = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(GameManager).Assembly);
        ContentKinds.RegisterAll(host.Engine.Assets);
        // Under an inactive holder a copy gets its fields and no callbacks: what it is before it first lives.
        var holder = host.Engine.CreateObject("Holder");
        holder.SetActive(false);
        var differences = new List<string>();
        var templates = 0;
        foreach (var entry in host.Engine.Assets.Entries)
        {
            if (entry.Kind != "template" || host.Engine.Assets.Load(entry) is not Template template)
            {
                continue;
            }
            templates++;
            // Twice: the second copy is made from a plan that has been used before.
            for (var round = 0; round < 2; round++)
            {
                if (TemplateCopies.FirstDifference(host.Engine, template, holder.Transform) is { } difference)
                {
                    differences.Add(template.Path + ": " + difference);
                    break;
                }
            }
        }
        Assert.True(templates > 100, $"only {templates} templates were found");
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }
}
