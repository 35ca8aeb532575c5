"""Reads a binary PPM on stdin and writes PREFIX-protanopia.png and PREFIX-deuteranopia.png."""
import struct
import sys
import zlib

MATRICES = {
    "protanopia": ((0.152286, 1.052583, -0.204868), (0.114503, 0.786281, 0.099216), (-0.003882, -0.048116, 1.051998)),
    "deuteranopia": ((0.367322, 0.860646, -0.227968), (0.280085, 0.672501, 0.047413), (-0.011820, 0.042940, 0.968881)),
}


def read_ppm(data):
    fields, pos = [], 0
    while len(fields) < 4:
        while data[pos:pos + 1].isspace():
            pos += 1
        if data[pos:pos + 1] == b"#":
            pos = data.index(b"\n", pos)
            continue
        end = pos
        while not data[end:end + 1].isspace():
            end += 1
        fields.append(data[pos:end])
        pos = end
    if fields[0] != b"P6" or int(fields[3]) != 255:
        raise SystemExit("expected an 8-bit binary PPM")
    return int(fields[1]), int(fields[2]), data[pos + 1:]


def to_linear(c):
    c /= 255
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


def to_byte(c):
    c = min(1.0, max(0.0, c))
    c = c * 12.92 if c <= 0.0031308 else 1.055 * c ** (1 / 2.4) - 0.055
    return int(round(c * 255))


def write_png(path, width, height, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    raw = b"".join(b"\0" + row for row in rows)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 6)))
        f.write(chunk(b"IEND", b""))


def main():
    width, height, pixels = read_ppm(sys.stdin.buffer.read())
    linear = [to_linear(v) for v in range(256)]
    for name, m in MATRICES.items():
        cache = {}
        rows = []
        for y in range(height):
            row = bytearray(width * 3)
            base = y * width * 3
            for x in range(0, width * 3, 3):
                key = pixels[base + x:base + x + 3]
                out = cache.get(key)
                if out is None:
                    r, g, b = (linear[v] for v in key)
                    out = bytes(to_byte(m[i][0] * r + m[i][1] * g + m[i][2] * b) for i in range(3))
                    cache[key] = out
                row[x:x + 3] = out
            rows.append(bytes(row))
        path = f"{sys.argv[1]}-{name}.png"
        write_png(path, width, height, rows)
        print(path)


main()
