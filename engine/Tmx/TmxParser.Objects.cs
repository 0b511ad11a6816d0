/*
 * Reads object, template and property elements and builds finished objects from them. ReadObject
 * gathers attributes and child elements and records in a TmxObjectFields mask which ones were
 * stated. An object in a map that names a template goes on to Instantiate, which parses that
 * template with a second parser, keeps it in the session and uses the mask to choose between the
 * two sides. The template's body comes back through ReadObject with inTemplate set, so a template
 * named inside a template is not followed. The session must already hold the map, and also the
 * tileset a template's tile uses, before an object is read.
 */
using System.Globalization;

namespace Quelmora.Engine.Tmx;

internal sealed partial class TmxParser
{
    /// <summary>
    /// Drops the mask and the own properties because both are already worked into the returned
    /// object, through Instantiate if it names a template.
    /// </summary>
    TmxObject ReadObject() => ReadObject(inTemplate: false, out _, out _);

    /// <summary>
    /// Reads an object; in a map it is merged with its template, if it names one. <paramref name="fields"/> says which
    /// attributes the element itself stated, which is what a template instance may override.
    /// </summary>
    TmxObject ReadObject(bool inTemplate, out TmxObjectFields fields, out TmxProperties? ownProperties)
    {
        var o = new TmxObject();
        fields = TmxObjectFields.None;
        string? template = null;
        while (m_r.MoveToNextAttribute())
        {
            switch (m_r.LocalName)
            {
                case "id": o.Id = AttrInt(int.MinValue, int.MaxValue); break;
                case "name": o.Name = m_r.Value; break;
                case "type": o.Type = m_r.Value; break;
                case "class": o.Class = m_r.Value; break;
                case "x": o.X = AttrFloat(); break;
                case "y": o.Y = AttrFloat(); break;
                case "width": o.Width = AttrSize(); break;
                case "height": o.Height = AttrSize(); break;
                case "rotation": o.Rotation = AttrFloat(); fields |= TmxObjectFields.Rotation; break;
                case "visible": o.Visible = AttrBool(); fields |= TmxObjectFields.Visible; break;
                case "template": template = m_r.Value; break;
                case "gid":
                    // The low 28 bits are the tile id and the top four the transform flags:
                    // 2147483653 is 0x80000005, which gives Gid 5 and Flags 8. The mask bit is set
                    // for a stated gid of 0 too.
                    uint raw = AttrRawGid();
                    o.Gid = raw & GidMask;
                    o.Flags = (TmxTileFlags)(raw >> 28);
                    fields |= TmxObjectFields.Gid;
                    break;
            }
        }
        // BeginChildren takes the depth and the empty-element test from the current node, so the
        // reader has to stand on the element again and not on its last attribute.
        m_r.MoveToElement();
        // Tiled's own rule for what an instance overrides: a name or type only when not empty, and the size only
        // as a whole and only when both sides are positive.
        if (o.Name.Length > 0) fields |= TmxObjectFields.Name;
        if (o.Type.Length > 0) fields |= TmxObjectFields.Type;
        if (o.Class.Length > 0) fields |= TmxObjectFields.Class;
        // Width 32 with height 0 leaves the bit clear, and Instantiate then takes both sides from
        // the template.
        if (o.Width > 0 && o.Height > 0) fields |= TmxObjectFields.Size;

        // Null means the element had no properties child; each way out of this method puts a set
        // in its place.
        ownProperties = null;
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                switch (m_r.LocalName)
                {
                    // The id and name label the set's owner, which works because all attributes
                    // were read before the children.
                    case "properties": ownProperties = ReadProperties("object", o.Id, o.Name, 0); break;
                    case "ellipse": SetShape(o, ref fields, TmxObjectShape.Ellipse); m_r.Skip(); break;
                    case "point": SetShape(o, ref fields, TmxObjectShape.Point); m_r.Skip(); break;
                    case "polygon":
                    case "polyline":
                        // The element's name and its points attribute are both read before Skip
                        // moves the reader on.
                        SetShape(o, ref fields, m_r.LocalName == "polygon" ? TmxObjectShape.Polygon : TmxObjectShape.Polyline);
                        o.Points = ParsePoints(m_r.GetAttribute("points") ?? "");
                        m_r.Skip();
                        break;
                    case "text":
                        SetShape(o, ref fields, TmxObjectShape.Text);
                        // Both branches leave the reader past the text element, as NextChild
                        // expects.
                        o.Text = m_r.IsEmptyElement ? ReadEmpty() : m_r.ReadElementContentAsString();
                        break;
                    default: m_r.Skip(); break;
                }
            }
        }
        // A gid makes a tile only when no shape child was stated. The Shape bit stays clear, so
        // Instantiate can still tell a stated shape from this derived one.
        if ((fields & TmxObjectFields.Shape) == 0 && o.Gid != 0) o.Shape = TmxObjectShape.Tile;

        // ReadMap stores the map in the session and sets its tile size before it reads any child
        // element, so both sizes are final here.
        var map = m_session.Map;
        o.m_tileWidth = map.TileWidth;
        o.m_tileHeight = map.TileHeight;
        if (inTemplate)
        {
            // The shared empty set needs no owner here, since MergeProperties builds a new set
            // labelled with the instance.
            o.Properties = ownProperties ?? TmxProperties.Empty;
            return o;
        }
        if (template is not null) return Instantiate(o, fields, ownProperties, template);
        // Even an empty set carries the file, layer and object it belongs to.
        o.Properties = ownProperties ?? new TmxProperties([], m_file, m_layer, "object", o.Id, o.Name);
        return o;
    }

    string ReadEmpty()
    {
        m_r.Read();
        return "";
    }

    static void SetShape(TmxObject o, ref TmxObjectFields fields, TmxObjectShape shape)
    {
        o.Shape = shape;
        fields |= TmxObjectFields.Shape;
    }

    /// <summary>
    /// AttrFloat has already refused NaN and infinity, so only the sign is left to test. Zero
    /// passes: it leaves the Size bit clear, and CheckGids later gives a tile object the size of
    /// its tile.
    /// </summary>
    float AttrSize()
    {
        float v = AttrFloat();
        return v >= 0 ? v : throw Fail($"attribute {m_r.LocalName}=\"{v.ToString(CultureInfo.InvariantCulture)}\" is negative");
    }

    /// <summary>Tiled's "x,y x,y ..." in pixels, every number finite.</summary>
    TmxPoint[] ParsePoints(string text)
    {
        var span = text.AsSpan().Trim();
        if (span.IsEmpty) return [];
        // Counts the pairs first so that the array is allocated once. Only the last space of a run
        // counts, so "0,0  10,0 10,5" gives 3 despite the double space.
        int count = 1;
        for (int i = 0; i < span.Length; i++)
            if (span[i] == ' ' && (i + 1 < span.Length && span[i + 1] != ' ')) count++;
        var points = new TmxPoint[count];
        int n = 0;
        while (!span.IsEmpty)
        {
            int space = span.IndexOf(' ');
            var pair = space < 0 ? span : span[..space];
            // Dropping the whole run of spaces keeps an empty pair from reaching the comma test,
            // which would throw.
            span = space < 0 ? default : span[(space + 1)..].TrimStart(' ');
            int comma = pair.IndexOf(',');
            if (comma < 0
                || !float.TryParse(pair[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(pair[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || !float.IsFinite(x) || !float.IsFinite(y))
                throw Fail($"point \"{pair}\" is not two finite numbers \"x,y\"");
            points[n++] = new TmxPoint(x, y);
        }
        return n == points.Length ? points : points[..n];
    }

    // ---- Templates ----

    TmxObject Instantiate(TmxObject own, TmxObjectFields fields, TmxProperties? ownProperties, string reference)
    {
        // The resolved path is also the cache key, so different spellings that resolve to the same
        // path share one template.
        string path = ResolvePath(reference);
        if (!m_session.Templates.TryGetValue(path, out var template))
        {
            // ParseTemplate runs its own reader, so this one keeps its place in the map. A
            // template that fails to parse throws before it is added.
            template = ParseTemplate(m_session, path, LoadExternal(path, "template"));
            m_session.Templates.Add(path, template);
        }
        var t = template.Object;
        var o = new TmxObject
        {
            Id = own.Id,
            X = own.X,
            Y = own.Y,
            Name = Pick(fields, TmxObjectFields.Name, own.Name, t.Name),
            Type = Pick(fields, TmxObjectFields.Type, own.Type, t.Type),
            Class = Pick(fields, TmxObjectFields.Class, own.Class, t.Class),
            Width = (fields & TmxObjectFields.Size) != 0 ? own.Width : t.Width,
            Height = (fields & TmxObjectFields.Size) != 0 ? own.Height : t.Height,
            Rotation = (fields & TmxObjectFields.Rotation) != 0 ? own.Rotation : t.Rotation,
            Visible = (fields & TmxObjectFields.Visible) != 0 ? own.Visible : t.Visible,
            Template = path,
            m_tileWidth = own.m_tileWidth,
            m_tileHeight = own.m_tileHeight,
        };
        // Shape, points and text come from the same side, so a polygon cannot end up with the
        // other side's points.
        var shapeOwner = (fields & TmxObjectFields.Shape) != 0 ? own : t;
        o.Shape = shapeOwner.Shape;
        o.Points = shapeOwner.Points;
        o.Text = shapeOwner.Text;

        // A gid stated by the instance is already in the map's numbering and is taken as it is;
        // one from the template has to be translated first. A shape child on the instance still
        // wins over the tile shape.
        if ((fields & TmxObjectFields.Gid) != 0)
        {
            o.Gid = own.Gid;
            o.Flags = own.Flags;
            if ((fields & TmxObjectFields.Shape) == 0) o.Shape = own.Gid != 0 ? TmxObjectShape.Tile : t.Shape;
        }
        else if (t.Gid != 0)
        {
            o.Gid = MapTemplateGid(template, path);
            o.Flags = t.Flags;
        }
        // Runs last because the merged set is labelled with the new object's id and name.
        o.Properties = MergeProperties(t.Properties, ownProperties, o);
        return o;
    }

    static string Pick(TmxObjectFields fields, TmxObjectFields field, string own, string fromTemplate) =>
        (fields & field) != 0 ? own : fromTemplate;

    /// <summary>A template's tile gid counts in the template's own tileset numbering; the map lists that tileset too.</summary>
    uint MapTemplateGid(TmxTemplate template, string path)
    {
        if (template.TilesetSource is null)
            throw Fail($"template \"{path}\" shows a tile but names no tileset");
        foreach (var ts in m_session.Tilesets)
        {
            if (ts.Source == template.TilesetSource)
                return template.Object.Gid - template.TilesetFirstGid + ts.FirstGid;
        }
        throw Fail($"template \"{path}\" uses tileset \"{template.TilesetSource}\", which the map does not list");
    }

    /// <summary>
    /// Own properties come first, then the template's whose names the instance lacks: hp=5, speed=2
    /// in the template and hp=9 on the instance give hp=9, speed=2. A class property is replaced
    /// whole, not member by member.
    /// </summary>
    TmxProperties MergeProperties(TmxProperties fromTemplate, TmxProperties? own, TmxObject o)
    {
        var ownItems = own ?? TmxProperties.Empty;
        var merged = new List<TmxProperty>(fromTemplate.Count + ownItems.Count);
        foreach (var p in ownItems) merged.Add(p);
        foreach (var p in fromTemplate)
            if (!ownItems.Contains(p.Name)) merged.Add(p);
        return new TmxProperties(merged.ToArray(), m_file, m_layer, "object", o.Id, o.Name);
    }

    /// <summary>
    /// Accepts tileset and object in either order. Without a tileset, firstGid stays 0 and the
    /// source null, which MapTemplateGid refuses before it uses the number.
    /// </summary>
    TmxTemplate ReadTemplateBody()
    {
        TmxObject? obj = null;
        var fields = TmxObjectFields.None;
        uint firstGid = 0;
        string? tileset = null;
        if (BeginChildren(out int d))
        {
            while (NextChild(d))
            {
                switch (m_r.LocalName)
                {
                    case "tileset":
                        string? first = m_r.GetAttribute("firstgid");
                        string? source = m_r.GetAttribute("source");
                        if (first is null || source is null) throw Fail("a template's tileset needs firstgid and source");
                        // NumberStyles.None refuses signs and spaces. Zero is refused because gid
                        // 0 stands for no tile.
                        if (!uint.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out firstGid) || firstGid == 0)
                            throw Fail($"firstgid \"{first}\" is not a positive integer");
                        // This parser was created for the template file, so the source resolves
                        // against the template's folder, not the map's.
                        tileset = ResolvePath(source);
                        m_r.Skip();
                        break;
                    case "object":
                        obj = ReadObject(inTemplate: true, out fields, out _);
                        break;
                    default: m_r.Skip(); break;
                }
            }
        }
        if (obj is null) throw Fail("the template has no object");
        return new TmxTemplate(obj, fields, firstGid, tileset);
    }

    // ---- Properties ----

    TmxProperties ReadProperties(string ownerKind, int ownerId, string ownerName, int depth)
    {
        // Depths 0 to 15 are read and 16 throws.
        if (depth >= MaxPropertyDepth) throw Fail($"class properties nest deeper than {MaxPropertyDepth} levels");
        if (!BeginChildren(out int d)) return new TmxProperties([], m_file, m_layer, ownerKind, ownerId, ownerName);
        var items = new List<TmxProperty>();
        while (NextChild(d))
        {
            if (m_r.LocalName == "property") items.Add(ReadProperty(ownerKind, ownerId, ownerName, depth));
            else m_r.Skip();
        }
        return new TmxProperties(items.ToArray(), m_file, m_layer, ownerKind, ownerId, ownerName);
    }

    TmxProperty ReadProperty(string ownerKind, int ownerId, string ownerName, int depth)
    {
        string name = "", customType = "";
        // Null records that there was no value attribute, which differs from an empty one and
        // decides below whether the element's text is read.
        string? value = null;
        var type = TmxPropertyType.String;
        while (m_r.MoveToNextAttribute())
        {
            switch (m_r.LocalName)
            {
                case "name": name = m_r.Value; break;
                case "propertytype": customType = m_r.Value; break;
                case "value": value = m_r.Value; break;
                case "type":
                    type = m_r.Value switch
                    {
                        "int" => TmxPropertyType.Int,
                        "float" => TmxPropertyType.Float,
                        "bool" => TmxPropertyType.Bool,
                        "color" => TmxPropertyType.Color,
                        "file" => TmxPropertyType.File,
                        "object" => TmxPropertyType.Object,
                        "class" => TmxPropertyType.Class,
                        _ => TmxPropertyType.String,
                    };
                    break;
            }
        }
        m_r.MoveToElement();

        TmxProperties? members = null;
        if (type == TmxPropertyType.Class)
        {
            if (BeginChildren(out int d))
            {
                while (NextChild(d))
                {
                    if (m_r.LocalName == "properties") members = ReadProperties(ownerKind, ownerId, ownerName, depth + 1);
                    else m_r.Skip();
                }
            }
            // Set here so that a class skips the defaults below. Members stay null if it has no
            // properties child.
            value ??= "";
        }
        else if (value is null && !m_r.IsEmptyElement)
        {
            // Tiled writes a string with line breaks as the element's text instead of a value attribute.
            value = m_r.ReadElementContentAsString();
        }
        else
        {
            m_r.Skip();
        }
        // Only an empty element without a value attribute is still null here: an int property then
        // reads as "0" and a bool as "false".
        value ??= type switch
        {
            TmxPropertyType.Int or TmxPropertyType.Float or TmxPropertyType.Object => "0",
            TmxPropertyType.Bool => "false",
            _ => "",
        };
        return new TmxProperty(name, type, customType, value, members);
    }
}
