namespace Quelmora.Engine.Tmx;

/// <summary>A loaded .tx template: the object with the fields it sets, and the tileset its gid refers to.</summary>
internal sealed class TmxTemplate
{
    public TmxTemplate(TmxObject obj, TmxObjectFields fields, uint tilesetFirstGid, string? tilesetSource)
    {
        Object = obj;
        Fields = fields;
        TilesetFirstGid = tilesetFirstGid;
        TilesetSource = tilesetSource;
    }

    public TmxObject Object { get; }
    public TmxObjectFields Fields { get; }
    public uint TilesetFirstGid { get; }
    public string? TilesetSource { get; }
}

/// <summary>Which attributes an object element stated, so that a template instance overrides only those.</summary>
[Flags]
internal enum TmxObjectFields
{
    None = 0,
    Name = 1 << 0,
    Type = 1 << 1,
    Class = 1 << 2,
    Size = 1 << 3,
    Rotation = 1 << 5,
    Gid = 1 << 6,
    Visible = 1 << 7,
    Shape = 1 << 8,
}
