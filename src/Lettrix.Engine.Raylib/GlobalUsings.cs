// Inside Lettrix.Engine, "Raylib", "Font", "Color" and "Texture2D" name our own things; these
// aliases reach the binding's.
global using Rl = Raylib_cs.Raylib;
global using RlColor = Raylib_cs.Color;
global using RlFont = Raylib_cs.Font;
global using RlTexture = Raylib_cs.Texture2D;
