using System.Text;
using Vantok.Tools.ArtGen.Art.Characters;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>Every character skeleton the game loads, checked as the game would read it, then written as ".skel.json".</summary>
public static class SkeletonFiles
{
    public static IEnumerable<(string ResourcePath, Func<SkeletonRig> Build)> All()
    {
        foreach (var outfit in Outfits.All)
            yield return (HeroSkeleton.ResourcePath(outfit.Id), () => HeroSkeleton.Build(outfit));
        yield return (GoblinSkeleton.ResourcePath, GoblinSkeleton.Build);
        yield return (PrincessSkeleton.ResourcePath, PrincessSkeleton.Build);
    }

    /// <summary>Writes one skeleton under the content folder; returns its size in bytes.</summary>
    public static int Write(string contentRoot, string resourcePath, SkeletonRig rig)
    {
        rig.Builder.Build(resourcePath);
        string json = rig.Builder.ToJson();
        string file = Path.Combine(contentRoot, resourcePath + Platform.Animation.SkeletonData.FileExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var bytes = new UTF8Encoding(false).GetBytes(json);
        File.WriteAllBytes(file, bytes);
        return bytes.Length;
    }
}
