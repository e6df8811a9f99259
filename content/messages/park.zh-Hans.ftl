## 公园：喂鸭子
park-bread = 面包
park-ducks-coin = 鸭子说谢谢：{ $count } 个金币！
park-ducks-full = 真好吃！鸭子很喜欢。今天它们不再给金币了。
