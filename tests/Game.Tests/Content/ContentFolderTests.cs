namespace Game.Tests.Content;

public class ContentFolderTests
{
    [Fact]
    public void The_source_tree_is_found_by_walking_up_to_the_solution()
    {
        var root = Path.Combine(Path.GetTempPath(), "poseduel-tree-" + Guid.NewGuid().ToString("N"));
        var deep = Directory.CreateDirectory(Path.Combine(root, "src", "deeper")).FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, ContentFolder.SolutionFile), "");
            Assert.Null(ContentFolder.InSourceTree(deep));
            Directory.CreateDirectory(Path.Combine(root, "content"));
            Assert.Equal(Path.Combine(root, "content"), ContentFolder.InSourceTree(deep));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
