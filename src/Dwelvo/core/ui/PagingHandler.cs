using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.UI;

/// <summary>
/// A row of page dots under the character creator's item pages: one dot per page, the current page's dot filled
/// (its child "Dot" shown). A dot with a button jumps to its page.
/// </summary>
public class PagingHandler : Component
{
    /// <summary>Name of the child that marks the current page's dot.</summary>
    public const string DotChild = "Dot";

    /// <summary>The dot's template.</summary>
    public Template? dotTemplate;

    /// <summary>The row that holds the dots.</summary>
    public RectTransform? pagingTransform;

    /// <summary>What the dots turn (the character creator, an <see cref="IAssetPager"/>).</summary>
    public Component? creator;

    /// <summary>The dots made, in page order.</summary>
    [NotAuthored]
    public List<SceneObject> totalCircle = new();

    /// <summary>
    /// Replaces the dots by <paramref name="pages"/> new ones, waits for the end of the frame (so the row has its
    /// width), then marks page 0.
    /// </summary>
    public IEnumerator PagingSetting(int pages)
    {
        foreach (var dot in totalCircle)
        {
            if (!dot.IsDestroyed)
            {
                dot.Destroy();
            }
        }
        totalCircle = new List<SceneObject>();
        if (dotTemplate is null || pagingTransform is null)
        {
            Host.Log.Error($"Paging '{Name}' needs its dot template and row; no dots are made.");
            yield break;
        }
        var pager = creator as IAssetPager;
        for (var i = 0; i < pages; i++)
        {
            var dot = Host.Assets.Instantiate(dotTemplate, parent: pagingTransform.Transform);
            totalCircle.Add(dot);
            if (dot.GetComponent<Button>() is { } button && pager is not null)
            {
                var page = i;
                button.OnClick.AddListener(() => pager.UpdateAsset(page));
            }
        }
        yield return Wait.EndOfFrame;
        var half = (int)(pagingTransform.Rect.Width / 2f);
        Host.Log.Debug("paging transform full width " + half.ToString(CultureInfo.InvariantCulture));
        UpdatePaging(0);
    }

    /// <summary>Fills only the dot of <paramref name="page"/> (0-based); a page beyond the last fills none.</summary>
    public void UpdatePaging(int page)
    {
        for (var i = 0; i < totalCircle.Count; i++)
        {
            var dot = totalCircle[i];
            if (!dot.IsDestroyed && dot.Transform.Find(DotChild) is { } mark)
            {
                mark.Object.SetActive(i == page);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnStart() => totalCircle = new List<SceneObject>();
}
