/*
 * Turns the parsed JSON description of one package into fresh trees of UI objects. The constructor
 * checks the outer shape, CheckAll builds each component once as a test, and Build makes one
 * instance on demand. Build leads to BuildComponent, which adds controllers, then children through
 * BuildElement, then transitions, an order the later steps depend on. Buttons and list cells may
 * name another component, in which case ButtonInstance goes back into Build, and the shared list
 * of names under construction stops endless nesting. The small field readers at the end refuse a
 * value of the wrong kind through Fault, passing along the path that was built up on the way down.
 */
using System.Globalization;
using System.Text.Json;

namespace Wingfire.Ui;

/// <summary>
/// Builds components from a package description. Every error names the file and the path of the
/// field inside it, e.g. "components.Main.children[4] (StartButton).anchor".
/// </summary>
internal sealed class UiPackageReader
{
    private readonly string file;
    private readonly string packageName;
    private readonly string pictureFolder;
    /// <summary>
    /// A view into the JsonDocument the root came from, not a copy of its data, so that document
    /// must stay undisposed for as long as Build can be called.
    /// </summary>
    private readonly JsonElement components;
    /// <summary>
    /// Names of the components now under construction, outermost first. It is empty between outside
    /// calls to Build, and being shared by nested calls it allows only one outside call at a time.
    /// </summary>
    private readonly List<string> building = new();

    public UiPackageReader(string file, string packageName, string pictureFolder, JsonElement root)
    {
        this.file = file;
        this.packageName = packageName;
        this.pictureFolder = pictureFolder;
        // The kind is tested first because TryGetProperty throws on anything but an object. The
        // same condition fills the components field through its out argument, and Fault needs the
        // file name assigned above.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("components", out components) || components.ValueKind != JsonValueKind.Object)
            throw Fault("components", "an object of components by name is required");
    }

    /// <summary>
    /// The built components are thrown away; only the exceptions matter. A component used inside
    /// others is built again within each of them.
    /// </summary>
    public void CheckAll()
    {
        foreach (JsonProperty component in components.EnumerateObject())
            Build(component.Name);
    }

    /// <summary>
    /// Reads the definition anew on each call, so two instances share no UI objects. An unknown
    /// name is the caller's mistake and gives ArgumentException, while a fault in the description
    /// gives InvalidDataException.
    /// </summary>
    public UiComponent Build(string componentName)
    {
        if (!components.TryGetProperty(componentName, out JsonElement def))
            throw new ArgumentException($"{file}: there is no component \"{componentName}\"", nameof(componentName));
        // The path starts again at the component's own name, so a fault inside a nested component
        // points to its definition and not to the element that uses it.
        string path = "components." + componentName;
        building.Add(componentName);
        try
        {
            return BuildComponent(componentName, def, path);
        }
        finally
        {
            // Runs on failure too; a name left behind would make a later, valid use of this
            // component look like a cycle.
            building.Remove(componentName);
        }
    }

    private UiComponent BuildComponent(string componentName, JsonElement def, string path)
    {
        // The "button" flag decides the class, and only a component made as UiButton here can be
        // named by "src" or "item".
        UiComponent component = Bool(def, "button", path, false) ? new UiButton() : new UiComponent();
        component.Name = componentName;
        component.Source = $"{Path.GetFileName(file)}, component {componentName}";
        // The design size is set while there are no children, so it cannot shift anchored ones
        // away from their described positions.
        component.Resize(Number(def, "width", path), Number(def, "height", path));

        // Controllers come before the children because an element with "pages" looks up the
        // controller while it is being built.
        foreach ((JsonElement controller, string at) in Items(def, "controllers", path))
        {
            string controllerName = Text(controller, "name", at);
            // Only the number of entries is used, not their values. A missing "pages" field counts
            // as 0 and is refused just below.
            int pages = Items(controller, "pages", at).Count();
            // Page visibility is kept as one bit per page in a 32-bit mask, so a 33rd page would
            // have no bit of its own.
            if (pages is < 1 or > 32)
                throw Fault(at + ".pages", "a controller has 1 to 32 pages");
            component.AddController(new UiController(controllerName, pages));
        }

        foreach ((JsonElement child, string at) in Items(def, "children", path))
        {
            // A readable name is added to the path for error messages only; a missing one is
            // reported by BuildElement, which requires it.
            string childPath = child.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? $"{at} ({n.GetString()})" : at;
            // Each child is added before the next is built, which lets a later element find an
            // earlier group by name.
            component.AddChild(BuildElement(child, component, def, childPath));
        }

        // Transitions come last, since their items look up their targets among the finished
        // children.
        foreach ((JsonElement transition, string at) in Items(def, "transitions", path))
            component.AddTransition(BuildTransition(transition, component, at));
        return component;
    }

    /// <summary>
    /// Makes the object by its type, then applies the fields common to all types. A field left out
    /// falls back to a default, but name, x and y are required.
    /// </summary>
    private UiObject BuildElement(JsonElement el, UiComponent owner, JsonElement ownerDef, string path)
    {
        string type = Text(el, "type", path);
        UiObject obj = type switch
        {
            "image" => new UiImage { Url = Picture(el, "url", path, required: true), Color = Color(el, "color", path, UiColor.White), Fill = OptionalNumber(el, "fill", path, 1f) },
            "loader" => new UiLoader { Url = Picture(el, "url", path, required: false), Color = Color(el, "color", path, UiColor.White), Fit = Fit(el, path) },
            "text" => BuildText(el, path),
            "graph" => new UiGraph { Color = Color(el, "color", path, UiColor.Clear) },
            "group" => new UiGroup(),
            "button" => BuildButton(el, path),
            "list" => BuildList(el, path),
            _ => throw Fault(path + ".type", $"\"{type}\" is not one of image, loader, text, graph, group, button, list"),
        };
        obj.Name = Text(el, "name", path);
        // A button made from "src" may leave out "width" and then keeps its component's own size.
        // Once "width" is given, "height" is required as well. All other elements must state both.
        if (obj is not UiButton || !el.TryGetProperty("src", out _) || el.TryGetProperty("width", out _))
            obj.Resize(Number(el, "width", path), Number(el, "height", path));
        obj.MoveTo(Number(el, "x", path), Number(el, "y", path));
        (obj.AnchorX, obj.AnchorY) = Anchor(el, path);
        // [0.5, 0.5] is the middle of the element. Without the field the object keeps the origin
        // it was created with.
        if (el.TryGetProperty("origin", out JsonElement origin))
        {
            if (origin.ValueKind != JsonValueKind.Array || origin.GetArrayLength() != 2 || origin[0].ValueKind != JsonValueKind.Number || origin[1].ValueKind != JsonValueKind.Number)
                throw Fault(path + ".origin", "two numbers [x, y], fractions of the size, are required");
            obj.OriginX = origin[0].GetSingle();
            obj.OriginY = origin[1].GetSingle();
        }
        obj.IsShown = Bool(el, "shown", path, true);
        obj.Opacity = OptionalNumber(el, "opacity", path, 1f);
        // The fallback is the object's present value, so each type keeps its own default when the
        // field is absent.
        obj.TakesPointer = Bool(el, "takesPointer", path, obj.TakesPointer);
        if (el.TryGetProperty("group", out _))
        {
            string groupName = Text(el, "group", path);
            // The owner holds only the children added so far, so the group must be listed earlier.
            // A name that belongs to something other than a group ends in the same fault.
            obj.Group = owner.Named(groupName) as UiGroup
                ?? throw Fault(path + ".group", $"no group \"{groupName}\" comes before this element");
        }
        if (el.TryGetProperty("pages", out _))
            ShowOnPages(obj, el, owner, path);
        return obj;
    }

    /// <summary>
    /// Turns the page list into a bit mask: [0, 2] gives 1 | 4 = 5. A repeated index sets the same
    /// bit again, and an empty list gives 0.
    /// </summary>
    private void ShowOnPages(UiObject obj, JsonElement el, UiComponent owner, string path)
    {
        UiController controller = owner.OnlyController
            ?? throw Fault(path + ".pages", "pages need exactly one controller on the component");
        uint mask = 0;
        foreach ((JsonElement page, string at) in Items(el, "pages", path))
        {
            // PageCount is at most 32, so an index that passes this test shifts by 31 at most; C#
            // would wrap a shift of 32 round to bit 0.
            if (page.ValueKind != JsonValueKind.Number || !page.TryGetInt32(out int index) || index < 0 || index >= controller.PageCount)
                throw Fault(at, $"a page index from 0 to {controller.PageCount - 1} of controller \"{controller.Name}\" is required");
            mask |= 1u << index;
        }
        obj.ShowOnPages(controller, mask);
    }

    private UiTextField BuildText(JsonElement el, string path)
    {
        var field = new UiTextField
        {
            Text = OptionalText(el, "text", path),
            FontSize = OptionalNumber(el, "fontSize", path, 24f),
            Color = Color(el, "color", path, UiColor.White),
            Align = Align(el, path),
        };
        // Must follow the initializer, because setting Text drops any caption the field has.
        Caption(field, el, path);
        return field;
    }

    // "caption" names the text by key in place of a text that stands as it is.
    private void Caption(UiTextField field, JsonElement el, string path)
    {
        if (!el.TryGetProperty("caption", out _)) return;
        // Both names are tested because text elements keep their plain text in "text" and buttons
        // keep theirs in "title".
        if (el.TryGetProperty("text", out _) || el.TryGetProperty("title", out _))
            throw Fault(path + ".caption", "a caption key stands in place of \"text\" and \"title\", not beside them");
        field.SetCaption(Text(el, "caption", path));
    }

    /// <summary>
    /// A button is either an instance of a button component ("src"), or made here from a background
    /// picture ("url"), an icon ("icon", centred, "iconSize") and a caption ("title").
    /// </summary>
    private UiButton BuildButton(JsonElement el, string path)
    {
        // An instance brings its own children, so "url", "icon" and "title" are not read for it.
        if (el.TryGetProperty("src", out _))
            return ButtonInstance(el, "src", path);

        var button = new UiButton();
        // BuildElement sets this size again later, but the children below need it now to be laid
        // out.
        float width = Number(el, "width", path);
        float height = Number(el, "height", path);
        button.Resize(width, height);
        // Background, icon and title are added in that order so that each is drawn over the one
        // before.
        if (el.TryGetProperty("url", out _))
            button.AddChild(Filling(new UiImage { Name = "bg", Url = Picture(el, "url", path, required: true) }, width, height));
        if (el.TryGetProperty("icon", out _))
        {
            float[] size = Pair(el, "iconSize", path);
            var icon = new UiLoader { Name = "icon", Url = Picture(el, "icon", path, required: true), Fit = UiFit.Contain };
            icon.Resize(size[0], size[1]);
            // Half the space left over on each axis: a 40 wide icon in a 100 wide button starts at
            // x = 30. The centre anchor then keeps it in the middle when the button is resized.
            icon.MoveTo((width - size[0]) * 0.5f, (height - size[1]) * 0.5f);
            icon.AnchorX = icon.AnchorY = UiAnchor.Center;
            button.AddChild(icon);
        }
        if (el.TryGetProperty("title", out _) || el.TryGetProperty("caption", out _))
        {
            var title = new UiTextField
            {
                Name = "title", Text = OptionalText(el, "title", path), Align = UiAlign.Center,
                FontSize = OptionalNumber(el, "fontSize", path, 28f), Color = Color(el, "color", path, UiColor.White),
            };
            Caption(title, el, path);
            button.AddChild(Filling(title, width, height));
        }
        return button;
    }

    /// <summary>
    /// Gives a child the button's full size at its untouched starting position; the stretch anchors
    /// make it follow later changes of size.
    /// </summary>
    private static UiObject Filling(UiObject obj, float width, float height)
    {
        obj.Resize(width, height);
        obj.AnchorX = obj.AnchorY = UiAnchor.Stretch;
        return obj;
    }

    /// <summary>Items laid out left to right in rows of "columns", the package fixing their number.</summary>
    private UiList BuildList(JsonElement el, string path)
    {
        int count = Integer(el, "count", path, 0);
        // Without "columns" the cells form a single row. The value is at least 1 either way, so
        // the division and remainder below cannot meet a zero.
        int columns = el.TryGetProperty("columns", out _) ? Integer(el, "columns", path, 1) : Math.Max(1, count);
        float gapX = OptionalNumber(el, "gapX", path, 0f);
        float gapY = OptionalNumber(el, "gapY", path, 0f);
        var list = new UiList();
        for (int i = 0; i < count; i++)
        {
            // Each cell is a separate instance with its own position. With a count of 0 the "item"
            // field is not read.
            UiButton cell = ButtonInstance(el, "item", path);
            // The remainder gives the column and the whole-number quotient the row. With 3
            // columns, i = 4 lands in column 1, row 1; for cells 100 wide and a gap of 10 that is
            // x = 110.
            cell.MoveTo(i % columns * (cell.Width + gapX), i / columns * (cell.Height + gapY));
            list.AddChild(cell);
        }
        return list;
    }

    /// <summary>A new instance of the button component named by the field.</summary>
    private UiButton ButtonInstance(JsonElement el, string field, string path)
    {
        string src = Text(el, field, path);
        // Tested before Build so that the fault names this field, where Build would throw an
        // ArgumentException without a path.
        if (!components.TryGetProperty(src, out _))
            throw Fault(path + "." + field, $"there is no component \"{src}\"");
        // Catches direct and indirect cycles: if A holds B and B names A, A is still in the list.
        // Using one component several times side by side is allowed, as its name is removed after
        // each build.
        if (building.Contains(src))
            throw Fault(path + "." + field, $"component \"{src}\" would contain itself");
        return Build(src) as UiButton ?? throw Fault(path + "." + field, $"component \"{src}\" is not a button (\"button\": true)");
    }

    /// <summary>
    /// Checks the items in file order, resolving each target to the object itself, so the
    /// transition belongs to this one instance of the owner.
    /// </summary>
    private UiTransition BuildTransition(JsonElement el, UiComponent owner, string path)
    {
        string transitionName = Text(el, "name", path);
        var items = new List<UiTransitionItem>();
        foreach ((JsonElement item, string at) in Items(el, "items", path))
        {
            string targetName = Text(item, "target", at);
            UiObject target = owner.Named(targetName) ?? throw Fault(at + ".target", $"no child named \"{targetName}\"");
            string propertyName = Text(item, "property", at);
            UiTransitionProperty property = propertyName switch
            {
                "alpha" => UiTransitionProperty.Alpha,
                "scale" => UiTransitionProperty.Scale,
                "x" => UiTransitionProperty.X,
                "y" => UiTransitionProperty.Y,
                _ => throw Fault(at + ".property", $"\"{propertyName}\" is not one of alpha, scale, x, y"),
            };
            string easeName = item.TryGetProperty("ease", out _) ? Text(item, "ease", at) : "linear";
            UiEase ease = easeName switch
            {
                "linear" => UiEase.Linear,
                "quadOut" => UiEase.QuadOut,
                "backOut" => UiEase.BackOut,
                _ => throw Fault(at + ".ease", $"\"{easeName}\" is not one of linear, quadOut, backOut"),
            };
            var tween = new UiTransitionItem
            {
                Target = target, Property = property, Ease = ease,
                From = Number(item, "from", at), To = Number(item, "to", at),
                Start = OptionalNumber(item, "time", at, 0f), Duration = Number(item, "duration", at),
            };
            // Items for the same target and property must be listed in time order without overlap.
            // If the last one ends at 0.5, the next may start at 0.5 but not at 0.4. Different
            // properties of one target may overlap.
            UiTransitionItem? previous = items.LastOrDefault(o => o.Target == target && o.Property == property);
            if (previous != null && tween.Start < previous.End)
                throw Fault(at + ".time", $"starts before the previous {propertyName} item of \"{targetName}\" ends");
            // Marks the earliest item for its target and property, which the order enforced above
            // makes the first one listed.
            tween.First = previous == null;
            items.Add(tween);
        }
        return new UiTransition(transitionName, items.ToArray());
    }

    private string Picture(JsonElement el, string field, string path, bool required)
    {
        string url = required ? Text(el, field, path) : OptionalText(el, field, path);
        if (UiPackage.TryParseItemUrl(url, out string package, out string item))
        {
            if (package != packageName)
                throw Fault(path + "." + field, $"\"{url}\" names another package than {packageName}");
            // Looking for the file here lets CheckAll report a missing picture when the package
            // loads.
            if (!File.Exists(Path.Combine(pictureFolder, item + ".png")))
                throw Fault(path + "." + field, $"\"{url}\" has no picture {Path.Combine(pictureFolder, item + ".png")}");
        }
        else if (url.StartsWith("ui://", StringComparison.Ordinal))
        {
            throw Fault(path + "." + field, $"\"{url}\" is not of the form ui://{packageName}/NAME");
        }
        return url;
    }

    /// <summary>
    /// The text puts the vertical word first but the result puts x first: "top-right" becomes (End,
    /// Start). A missing field anchors to the top left.
    /// </summary>
    private (UiAnchor x, UiAnchor y) Anchor(JsonElement el, string path)
    {
        if (!el.TryGetProperty("anchor", out _))
            return (UiAnchor.Start, UiAnchor.Start);
        string anchor = Text(el, "anchor", path);
        switch (anchor)
        {
            case "fill": return (UiAnchor.Stretch, UiAnchor.Stretch);
            case "center": return (UiAnchor.Center, UiAnchor.Center);
        }
        string[] parts = anchor.Split('-');
        // Any number of parts other than two leaves both words null, which leads to the fault
        // below.
        UiAnchor? vertical = parts.Length == 2 ? AnchorWord(parts[0], "top", "middle", "bottom") : null;
        UiAnchor? horizontal = parts.Length == 2 ? AnchorWord(parts[1], "left", "center", "right") : null;
        if (vertical == null || horizontal == null)
            throw Fault(path + ".anchor", $"\"{anchor}\" is not \"fill\", \"center\" or vertical-horizontal with top|middle|bottom|stretch and left|center|right|stretch (e.g. \"bottom-right\")");
        return (horizontal.Value, vertical.Value);
    }

    /// <summary>
    /// Gives null for an unknown word so that the caller can quote the whole anchor in its fault.
    /// The middle word differs by axis, so "middle-left" is accepted and "center-left" is not.
    /// </summary>
    private static UiAnchor? AnchorWord(string word, string start, string center, string end) =>
        word == start ? UiAnchor.Start
        : word == center ? UiAnchor.Center
        : word == end ? UiAnchor.End
        : word == "stretch" ? UiAnchor.Stretch
        : null;

    /// <summary>
    /// Used for text elements only; a button's title is always centred.
    /// </summary>
    private UiAlign Align(JsonElement el, string path)
    {
        string align = el.TryGetProperty("align", out _) ? Text(el, "align", path) : "left";
        return align switch
        {
            "left" => UiAlign.Left,
            "center" => UiAlign.Center,
            "right" => UiAlign.Right,
            _ => throw Fault(path + ".align", $"\"{align}\" is not one of left, center, right"),
        };
    }

    /// <summary>
    /// Used for loader elements only; a button's icon is always fitted with Contain.
    /// </summary>
    private UiFit Fit(JsonElement el, string path)
    {
        string fit = el.TryGetProperty("fit", out _) ? Text(el, "fit", path) : "stretch";
        return fit switch
        {
            "stretch" => UiFit.Stretch,
            "contain" => UiFit.Contain,
            _ => throw Fault(path + ".fit", $"\"{fit}\" is not one of stretch, contain"),
        };
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    private UiColor Color(JsonElement el, string field, string path, UiColor fallback)
    {
        if (!el.TryGetProperty(field, out _))
            return fallback;
        string text = Text(el, field, path);
        // The length test comes first so that reading text[0] cannot fail on an empty string.
        // AllowHexSpecifier accepts no sign or spaces, so exactly 6 or 8 hex digits remain, which
        // fit a uint.
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            throw Fault(path + "." + field, $"\"{text}\" is not a colour #RRGGBB or #RRGGBBAA");
        // Moves RRGGBB up to make room for an opaque alpha: "#FF8000" becomes 0xFF8000FF, giving
        // red 1, green 128/255, blue 0 and alpha 1.
        if (text.Length == 7)
            value = value << 8 | 0xFF;
        return new UiColor((value >> 24) / 255f, (value >> 16 & 0xFF) / 255f, (value >> 8 & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    private float[] Pair(JsonElement el, string field, string path)
    {
        if (!el.TryGetProperty(field, out JsonElement value) || value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number)
            throw Fault(path + "." + field, "two numbers [width, height] are required");
        return [value[0].GetSingle(), value[1].GetSingle()];
    }

    /// <summary>
    /// Being an iterator, it does nothing until enumerated, so the fault for a non-array appears at
    /// the caller's first step. A missing field gives no items, the same as an empty array.
    /// </summary>
    private IEnumerable<(JsonElement item, string path)> Items(JsonElement el, string field, string path)
    {
        if (!el.TryGetProperty(field, out JsonElement array))
            yield break;
        if (array.ValueKind != JsonValueKind.Array)
            throw Fault(path + "." + field, "an array is required");
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
            yield return (item, $"{path}.{field}[{i++}]");
    }

    /// <summary>
    /// A missing field, a JSON null and a value of another kind all give the same fault. An empty
    /// string is accepted.
    /// </summary>
    private string Text(JsonElement el, string field, string path)
    {
        if (!el.TryGetProperty(field, out JsonElement value) || value.ValueKind != JsonValueKind.String)
            throw Fault(path + "." + field, "a string is required");
        return value.GetString()!;
    }

    /// <summary>
    /// Only an absent field gives the empty string; one that is present with the wrong kind is
    /// still a fault.
    /// </summary>
    private string OptionalText(JsonElement el, string field, string path) =>
        el.TryGetProperty(field, out _) ? Text(el, field, path) : "";

    private float Number(JsonElement el, string field, string path)
    {
        if (!el.TryGetProperty(field, out JsonElement value) || value.ValueKind != JsonValueKind.Number)
            throw Fault(path + "." + field, "a number is required");
        return value.GetSingle();
    }

    private float OptionalNumber(JsonElement el, string field, string path, float fallback) =>
        el.TryGetProperty(field, out _) ? Number(el, field, path) : fallback;

    /// <summary>
    /// The minimum itself is allowed. TryGetInt32 refuses fractions such as 2.5 and values beyond
    /// the range of int.
    /// </summary>
    private int Integer(JsonElement el, string field, string path, int minimum)
    {
        if (!el.TryGetProperty(field, out JsonElement value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number) || number < minimum)
            throw Fault(path + "." + field, $"a whole number of at least {minimum} is required");
        return number;
    }

    /// <summary>
    /// Only the JSON literals count; the string "true" is a fault and does not fall back.
    /// </summary>
    private bool Bool(JsonElement el, string field, string path, bool fallback)
    {
        if (!el.TryGetProperty(field, out JsonElement value))
            return fallback;
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Fault(path + "." + field, "true or false is required");
        return value.GetBoolean();
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so that it can stand in a throw expression
    /// after ?? or in a switch arm.
    /// </summary>
    private InvalidDataException Fault(string path, string message) => new($"{file}: {path}: {message}");
}
