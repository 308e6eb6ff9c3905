using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// Takes out of a mesh the triangles no eye inside a region can see the front of. Back faces are culled when drawn,
/// so from anywhere in the region they never show; left in they still cost their vertices every frame. For scenery
/// standing round a field the eye never leaves: the backs of buildings, the far sides of tanks and chimneys.
/// </summary>
public static class HiddenFaces
{
    /// <summary>
    /// Remove from <paramref name="mesh"/> (in its own space) every triangle whose front faces away from all of
    /// <paramref name="eyes"/>, and the vertices only they used. Returns the triangles removed.
    /// </summary>
    public static int Remove(Mesh mesh, in Bounds eyes)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var lo = eyes.min; var hi = eyes.max;
        for (int k = 0; k < 8; k++)
            corners[k] = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);

        var v = mesh.vertices;
        var idx = mesh.indices;
        var kept = new List<int>(idx.Length);
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // The side a point sees is linear in the point, so the region's corners settle it for the whole box.
            bool seen = false;
            for (int k = 0; k < 8 && !seen; k++) seen = Vector3.Dot(n, corners[k] - a) > 0f;
            if (!seen) continue;
            kept.Add(idx[t]); kept.Add(idx[t + 1]); kept.Add(idx[t + 2]);
        }
        int removed = (idx.Length - kept.Count) / 3;
        if (removed == 0) return 0;

        // Keep the used vertices in their order.
        var map = new int[v.Length];
        Array.Fill(map, -1);
        int count = 0;
        foreach (int i in kept) if (map[i] < 0) map[i] = -2;
        for (int i = 0; i < v.Length; i++) if (map[i] == -2) map[i] = count++;
        var nv = new Vector3[count]; var nn = new Vector3[count]; var nc = new Color32[count];
        var nuv = mesh.uv != null ? new Vector2[count] : null;
        for (int i = 0; i < v.Length; i++)
        {
            int j = map[i];
            if (j < 0) continue;
            nv[j] = v[i]; nn[j] = mesh.normals[i]; nc[j] = mesh.colors[i];
            if (nuv != null) nuv[j] = mesh.uv![i];
        }
        var ni = new int[kept.Count];
        for (int i = 0; i < ni.Length; i++) ni[i] = map[kept[i]];
        mesh.SetData(nv, nn, nc, ni, nuv);
        return removed;
    }
}
