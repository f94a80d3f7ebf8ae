/*
 * Checks the symbol lookup against the real Linux Raylib library in the test output folder and
 * against four inputs it must refuse. Both tests hand the same list of names to
 * ElfSymbolTable.Read, which gives either a table to ask by name or null for bytes it cannot use.
 */
using Corvanta.Desktop.Input;

namespace Corvanta.Desktop.Tests.Input;

public class ElfSymbolTableTests
{
    /// <summary>
    /// The last name is deliberately absent from the library, so Find has to answer null for it
    /// while the table itself is still built.
    /// </summary>
    private static readonly string[] Wanted = ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "GetWindowHandle", "GetKeyPressed", "noSuchFunction"];

    private static string ShippedRaylib() =>
        Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_Raylib_library_carries_the_GLFW_functions_the_click_hook_needs()
    {
        var table = ElfSymbolTable.Read(File.ReadAllBytes(ShippedRaylib()), Wanted);

        Assert.NotNull(table);
        var register = table.Find("glfwSetMouseButtonCallback");
        var landmark = table.Find("GetWindowHandle");
        Assert.NotNull(register);
        Assert.NotNull(landmark);
        Assert.NotNull(table.Find("glfwGetCurrentContext"));
        Assert.NotNull(table.Find("GetKeyPressed"));
        // Two different functions must not resolve to the same value; a lookup that gave one entry
        // for several names would pass the null checks alone.
        Assert.NotEqual(register, landmark);
        Assert.Null(table.Find("noSuchFunction"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not elf")]
    [InlineData("cut short")]
    [InlineData("32-bit")]
    public void A_file_that_is_no_usable_ELF_file_gives_no_table(string kind)
    {
        var real = File.ReadAllBytes(ShippedRaylib());
        // Byte 4 of an ELF header is the class, and 1 means 32-bit, so the last case is the good
        // library with a single byte changed.
        var bytes = kind switch
        {
            "empty" => [],
            "not elf" => "#!/bin/sh\necho hello, this is a long enough script to pass the size check......"u8.ToArray(),
            "cut short" => real[..4096], // the section headers sit at the end of the file
            _ => With(real, 4, 1),
        };
        Assert.Null(ElfSymbolTable.Read(bytes, Wanted));
    }

    private static byte[] With(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
