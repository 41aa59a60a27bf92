/*
 * Pins down which text counts as an IP address: one bare IPv4 or IPv6 address, with surrounding
 * white space trimmed and IPv6 rewritten to its short lowercase form.
 */
using Hexhill.Game.Boot;

namespace Hexhill.Game.Tests.Boot;

public class PublicIpTests
{
    [Theory]
    [InlineData("1.2.3.4", "1.2.3.4")]
    [InlineData(" 203.0.113.7\n", "203.0.113.7")]
    [InlineData("2001:db8::1", "2001:db8::1")]
    [InlineData("2001:DB8:0:0:0:0:0:1", "2001:db8::1")]
    [InlineData("::ffff:1.2.3.4", "::ffff:1.2.3.4")]
    public void A_plain_address_is_read_in_its_canonical_form(string text, string expected)
    {
        Assert.True(PublicIp.TryRead(text, out var address));
        Assert.Equal(expected, address);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("evil.com")]
    [InlineData("1.2.3.4/../x")]
    [InlineData("1.2.3.4?fields=x")]
    [InlineData("1.2.3.4:80")]
    [InlineData("1.2.3.4 5.6.7.8")]
    [InlineData("1")]
    [InlineData("0x7f.0.0.1")]
    [InlineData("010.0.0.1")]
    [InlineData("256.1.1.1")]
    [InlineData("fe80::1%eth0")]
    [InlineData("[::1]")]
    [InlineData("[::1]:80")]
    public void Anything_else_is_no_address(string? text)
    {
        Assert.False(PublicIp.TryRead(text, out var address));
        Assert.Equal("", address);
    }
}
