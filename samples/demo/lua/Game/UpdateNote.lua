-- A line the hot update replaces: samples/demo-v2 carries another copy of this file.
return "脚本 script v1"
