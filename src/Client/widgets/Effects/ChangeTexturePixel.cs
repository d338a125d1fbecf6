using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// A scratch-off picture: dragging the pointer over the texture widget wipes its alpha with a soft round
/// brush along a curve through the last positions; the remaining coverage can be asked for.
/// </summary>
public class ChangeTexturePixel : Behaviour
{
    public UITexture? mUITex;
    public Texture2D? MyTex;
    public int Radius = 10;
    public int Dis = 20;
    Vector3 lastPos;
    Vector3 penultPos;
    bool twoPoints;
    Color[] oldColors = [];
    float oldPre = 100f;
    bool isBrush;

    protected override void Awake() => OnInit();

    /// <summary>Shows the untouched picture again in a fresh working copy; the source pixels are taken once.</summary>
    public void OnInit()
    {
        Dis = Radius;
        mUITex = GetComponent<UITexture>();
        if (mUITex?.mainTexture is not Texture2D source) return;
        if (!source.IsReadable && oldColors.Length == 0)
        {
            Log.Error("ChangeTexturePixel: the texture " + source.Name + " of " + gameObject.Name + " is not readable");
            return;
        }
        if (oldColors.Length == 0) oldColors = source.GetPixels();
        var tex = new Texture2D(source.Width, source.Height, source.Format, false) { Name = source.Name };
        tex.SetPixels(oldColors);
        tex.Apply();
        MyTex = tex;
        mUITex.mainTexture = tex;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
            penultPos = Input.mousePosition;
        else if (Input.GetMouseButton(0))
        {
            var p = Input.mousePosition;
            if (twoPoints && Vector2.Distance(Flat(p), Flat(lastPos)) > 2f)
                WipeSegment(p);
            else
            {
                twoPoints = true;
                lastPos = p;
            }
        }
        if (Input.GetMouseButtonUp(0)) twoPoints = false;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void WipeSegment(Vector3 c)
    {
        float d = Vector2.Distance(Flat(c), Flat(lastPos));
        int n = Math.Max(1, (int)(d / Dis));
        var points = Beizier(Flat(penultPos), Flat(lastPos), Flat(c), n);
        var cam = UICamera.currentCamera ?? (UICamera.list.Count > 0 ? UICamera.list[0].cachedCamera : null);
        foreach (var pt in points)
        {
            if (cam == null) break;
            var (x, y) = WorldPos2Pix(cam.ScreenToWorldPoint(new Vector3(pt.X, pt.Y, 0f)));
            ChangePixelColorByCircle(x, y, Radius, Color.clear);
        }
        lastPos = c;
        var pen = points[^2];
        penultPos = new Vector3(pen.X, pen.Y, 0f);
        isBrush = true;
    }

    /// <summary>The stroke from the last position to the pointer, bending toward the control point:
    /// L, B(1/n) … B((n−1)/n), C.</summary>
    public static Vector2[] Beizier(Vector2 start, Vector2 mid, Vector2 end, int segments)
    {
        // The curve starts at the last position (mid) and bends toward the earlier one (start).
        var points = new Vector2[segments + 1];
        points[0] = mid;
        for (int i = 1; i < segments; i++)
        {
            float t = (float)i / segments, u = 1f - t;
            points[i] = u * u * mid + 2f * t * u * start + t * t * end;
        }
        points[segments] = end;
        return points;
    }

    /// <summary>The texture pixel under a world point; the widget's pivot is taken as its centre.</summary>
    public (int X, int Y) WorldPos2Pix(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        int w = mUITex?.width ?? 1, h = mUITex?.height ?? 1;
        int tw = MyTex?.Width ?? 1, th = MyTex?.Height ?? 1;
        float u = local.X + w / 2, v = local.Y + h / 2;
        return ((int)(u / ((float)w / tw)), (int)(v / ((float)h / th)));
    }

    /// <summary>A soft round stamp of radius <see cref="Radius"/>; the radius and colour given are not used.</summary>
    public void ChangePixelColorByCircle(int x, int y, int radius = 0, Color col = default)
    {
        var tex = MyTex;
        if (tex == null) return;
        int r = Radius;
        for (int dy = -r; dy < r; dy++)
        {
            int py = y + dy;
            if (py < 0 || py >= tex.Height) continue;
            for (int dx = -r; dx < r; dx++)
            {
                int px = x + dx;
                if (px < 0 || px >= tex.Width) continue;
                float m = MathF.Sqrt(dx * dx + dy * dy);
                if (m > r) continue;
                var c = tex.GetPixel(px, py);
                c.a = MathF.Max(0f, c.a - (1f - m / r));
                tex.SetPixel(px, py, c);
            }
        }
        tex.Apply();
    }

    /// <summary>
    /// The share of alpha left, 0 (all wiped) to 1 (untouched). Before any stroke it answers 100, the
    /// scripts' "not scratched yet", so the two answers are on different scales.
    /// </summary>
    public float GetPixelPercent()
    {
        if (!isBrush || MyTex == null) return oldPre;
        var px = MyTex.GetPixels32();
        long sum = 0;
        foreach (var c in px) sum += c.a;
        oldPre = (float)(sum / 255.0 / (MyTex.Width * MyTex.Height));
        isBrush = false;
        return oldPre;
    }
}
