/*
 * Checks how ContentFolder finds the content directory, either by walking up from a folder to the
 * solution file or by looking beside the program. Each test builds a temporary tree of its own and
 * deletes it in a finally block, so a failed assertion leaves nothing behind.
 */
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
            // The solution file alone is not enough: without a content folder next to it the
            // answer is null.
            Assert.Null(ContentFolder.InSourceTree(deep));
            Directory.CreateDirectory(Path.Combine(root, "content"));
            Assert.Equal(Path.Combine(root, "content"), ContentFolder.InSourceTree(deep));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_content_folder_beside_the_program_that_lacks_the_catalogue_is_used_so_the_load_names_the_file()
    {
        var program = Directory.CreateTempSubdirectory("poseduel-program").FullName;
        try
        {
            Assert.Null(ContentFolder.NextTo(program));
            var content = Directory.CreateDirectory(Path.Combine(program, "content")).FullName;
            // The folder is accepted though it is empty, so that loading it fails with the name of
            // the missing items file.
            Assert.Equal(content, ContentFolder.NextTo(program));
            var e = Assert.Throws<ContentException>(() => ContentLoader.Load(content));
            Assert.StartsWith(Path.Combine(content, ContentLoader.ItemsFile) + ": $: the file cannot be read", e.Message);
        }
        finally
        {
            Directory.Delete(program, recursive: true);
        }
    }
}
