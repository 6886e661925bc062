using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Ui;

namespace Game.Platform;

/// <summary>
/// The in-game debug panel of development builds: an options registry and the overlay that lists every registered
/// container's options by category, with switches, number steppers, choices and action buttons. It sits on a canvas
/// above everything else, survives scene loads and opens with <see cref="OpenKey"/>.
/// </summary>
public sealed class DebugPanel : ProcessSingleton<DebugPanel>
{
    public const string Template = "Prefabs/DebugPanel";
    /// <summary>The key the window backend reports to open and close the panel.</summary>
    public const string OpenKey = "F1";

    public SceneObject? window;
    public SceneObject? list;
    public Text? pageText;
    public SceneObject? previousButton;
    public SceneObject? nextButton;
    public SceneObject? headerRow;
    public SceneObject? toggleRow;
    public SceneObject? numberRow;
    public SceneObject? choiceRow;
    public SceneObject? actionRow;
    public Sprite? switchOn;
    public Sprite? switchOff;
    public float rowHeight = 76;

    readonly List<object> _containers = [];
    readonly List<(DebugOption Option, Text? Value, Image? Switch)> _shown = [];
    List<(string? Header, DebugOption? Option)> _rows = [];
    int _page;

    public bool IsOpen => window is { ActiveSelf: true };

    public int Page => _page;
    public int PageCount => Math.Max(1, (int)Math.Ceiling(_rows.Count / (double)RowsPerPage));

    int RowsPerPage => list == null ? 1 : Math.Max(1, (int)(list.Size.Y / rowHeight));

    /// <summary>Every option of every registered container, in the order the panel lists them.</summary>
    public IEnumerable<DebugOption> Options => _rows.Where(r => r.Option != null).Select(r => r.Option!);

    /// <summary>The panel of <paramref name="runtime"/>, created from <see cref="Template"/> at first use.</summary>
    public static DebugPanel For(Runtime runtime)
    {
        if (Instance is { Owner.IsLive: true } live && live.Owner.Runtime == runtime) return live;
        var root = SceneFiles.InstantiateTemplate(runtime, Template);
        var panel = root?.GetComponent<DebugPanel>();
        if (root == null || panel == null)
        {
            runtime.Log.Error($"The debug panel is missing: {Template}.json needs a DebugPanel with its window, list and row templates; options are listed but cannot be shown.");
            if (root != null) runtime.Destroy(root);
            root = new SceneObject("DebugPanel");
            panel = root.AddComponent<DebugPanel>();
            runtime.ActiveScene.Add(root);
        }
        runtime.KeepAcrossScenes(root);
        return panel;
    }

    protected override void Awake() => ClaimInstance();

    /// <summary>Adds an object whose marked members become options; adding it again changes nothing.</summary>
    public void AddOptionContainer(object container)
    {
        if (_containers.Contains(container)) return;
        var options = DebugOption.ReadFrom(container).ToList();
        _containers.Add(container);
        var all = _rows.Where(r => r.Option != null).Select(r => r.Option!).Concat(options);
        // Categories keep the order they first appear in; within one, the sort priority, then the declared order.
        _rows = all.GroupBy(o => o.Category)
            .SelectMany(g => g.OrderBy(o => o.Sort).ThenBy(o => o.Order)
                .Select(o => ((string?)null, (DebugOption?)o))
                .Prepend((g.Key, null)))
            .ToList();
        if (IsOpen) ShowPage(_page);
    }

    /// <summary>The window backend's key presses: <see cref="OpenKey"/> opens or closes the running panel.</summary>
    public static void KeyPressed(string key)
    {
        if (key == OpenKey) Instance?.Toggle();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (window == null) return;
        window.SetActive(true);
        ShowPage(Math.Min(_page, PageCount - 1));
    }

    /// <summary>Bound to the close button.</summary>
    public void Close() => window?.SetActive(false);

    public void NextPage() => ShowPage((_page + 1) % PageCount);

    public void PreviousPage() => ShowPage((_page + PageCount - 1) % PageCount);

    // Other code may change what an option reads (a scene's advert manager, the progress), so the open panel follows it.
    protected override void Update()
    {
        if (IsOpen) Refresh();
    }

    void ShowPage(int page)
    {
        if (list == null) return;
        _page = Math.Clamp(page, 0, PageCount - 1);
        foreach (var child in list.Children.ToArray()) Runtime.Destroy(child);
        _shown.Clear();
        var top = list.Size.Y / 2 - rowHeight / 2;
        var i = 0;
        foreach (var (header, option) in _rows.Skip(_page * RowsPerPage).Take(RowsPerPage))
        {
            var row = header != null ? MakeHeader(header) : MakeRow(option!);
            if (row != null) row.LocalPosition = new Vector3(0, top - i * rowHeight, 0);
            i++;
        }
        if (pageText != null) pageText.Content = $"{_page + 1} / {PageCount}";
        previousButton?.SetActive(PageCount > 1);
        nextButton?.SetActive(PageCount > 1);
        Refresh();
    }

    SceneObject? MakeHeader(string category)
    {
        if (headerRow == null) return null;
        var row = Copy(headerRow, "Debug_" + category);
        SetText(row, "Label", category);
        return row;
    }

    SceneObject? MakeRow(DebugOption option)
    {
        var template = option.Kind switch
        {
            DebugOptionKind.Toggle => toggleRow,
            DebugOptionKind.Number => numberRow,
            DebugOptionKind.Choice => choiceRow,
            _ => actionRow,
        };
        if (template == null) return null;
        var row = Copy(template, "Debug_" + option.Name);
        SetText(row, "Label", option.Label);
        switch (option.Kind)
        {
            case DebugOptionKind.Toggle:
                Bind(row, "Switch", option, option.Flip);
                break;
            case DebugOptionKind.Number:
                Bind(row, "Down10", option, () => option.Step(-10));
                Bind(row, "Down", option, () => option.Step(-1));
                Bind(row, "Up", option, () => option.Step(1));
                Bind(row, "Up10", option, () => option.Step(10));
                break;
            case DebugOptionKind.Choice:
                Bind(row, "Previous", option, () => option.Cycle(-1));
                Bind(row, "Next", option, () => option.Cycle(1));
                break;
            default:
                Bind(row, "Run", option, option.Invoke);
                break;
        }
        _shown.Add((option, Child<Text>(row, "Value"), Child<Image>(row, "Switch")));
        return row;
    }

    SceneObject Copy(SceneObject template, string name)
    {
        var row = Runtime.Instantiate(template, list);
        row.Name = name;
        // Children are named after the option too, so that a script or a test can tap one by name.
        foreach (var child in row.Children) child.Name = name + "_" + child.Name;
        row.SetActive(true);
        return row;
    }

    static void SetText(SceneObject row, string part, string content)
    {
        if (Child<Text>(row, part) is { } text) text.Content = content;
    }

    static T? Child<T>(SceneObject row, string part) where T : class =>
        row.Children.FirstOrDefault(c => c.Name.EndsWith("_" + part, StringComparison.Ordinal))?.GetComponent<T>();

    void Bind(SceneObject row, string part, DebugOption option, Action act)
    {
        if (Child<Button>(row, part) is not { } button) return;
        button.OnClick.Add(() =>
        {
            try
            {
                act();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"Debug option {option.Category}/{option.Name} failed: {(e as System.Reflection.TargetInvocationException)?.InnerException ?? e}");
            }
            Refresh();
        });
    }

    void Refresh()
    {
        foreach (var (option, value, image) in _shown)
        {
            if (value != null) value.Content = option.ValueText;
            if (image != null && option.Kind == DebugOptionKind.Toggle) image.Sprite = (bool)option.Value! ? switchOn : switchOff;
        }
    }
}
